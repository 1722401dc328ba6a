namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The ghost of the best run, seen from the command line: a headless win given a data folder
/// keeps its ghost in replays/, and the next game on the stage, with the ghost running beside it,
/// plays exactly as the one before.
/// </summary>
public sealed class SimGhostTests : IDisposable
{
    private readonly TempFolder folder = new();

    [Fact]
    public void The_same_taps_give_the_same_game_with_the_ghost_running_as_without_it()
    {
        var data = folder.File("data");
        var solution = StoredSolution.For("solo", 1);
        string[] sim = ["sim", "--replay", solution.Path, "--json", "--data-dir", data];

        var first = CliCall.Run(sim);
        var ghostFile = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "ghost-*.json"));
        var second = CliCall.Run(sim);

        Assert.True(first.ExitCode == 0, first.Stderr);
        Assert.Contains("\"result\":\"success\"", first.Stdout);
        var log = File.ReadAllText(Path.Combine(data, "log.txt"));
        Assert.Equal(1, CountOf(log, "Ghost of the best run on"));
        Assert.Equal(first.Stdout, second.Stdout);

        // A few kilobytes for the whole run.
        Assert.InRange(new FileInfo(ghostFile).Length, 200, 8 * 1024);
    }

    public void Dispose() => folder.Dispose();

    private static int CountOf(string text, string part) => text.Split(part).Length - 1;
}
