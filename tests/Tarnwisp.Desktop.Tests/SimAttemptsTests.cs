/*
 * Runs the `sim` command with several tap lists and checks that each attempt played gives one
 * output line, where the run stops, and that a saved replay or a taps file plays the same run.
 * Most tests go through Run, which adds the data folder and insists on exit code 0, or through
 * Lines, which also asks for JSON and parses each line. The test of the unwired Restart button
 * expects a failure, so it uses CliCall directly. Files and game data go to a temporary folder
 * that is disposed with the test instance.
 */
using System.Text.Json;
using Tarnwisp.Testing;
using static Tarnwisp.Desktop.Tests.FirstLevelTaps;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A run of several attempts on solo level 1, seed 1: after a failure the failure screen's
/// Restart button starts the next attempt, whose taps are timed from that restart. The winning
/// attempt is the validator's stored solution of the level.
/// </summary>
public sealed class SimAttemptsTests : IDisposable
{
    private static readonly StoredSolution Solution = StoredSolution.For("solo", 1);

    /// <summary>
    /// xUnit builds a new instance for each test case, so the two cases that both write
    /// run.replay.json do not share a folder.
    /// </summary>
    private readonly TempFolder data = new();

    [Fact]
    public void A_failed_attempt_is_restarted_and_the_next_is_timed_from_its_restart()
    {
        // On the bar stage. A retry plays on in the physics world the failed attempt left, and on the
        // belt stage of level 1 that history moves the won game's landings by float noise, a frame in all.
        var bars = StoredSolution.All().Single(s => s.Stage == "Stage/Solo_38");
        const string LeapsOffTheBarTooLate = "1.1,1.733,2.883,3.5";

        // The stored solution on its own (one game) is the game the second attempt must play.
        var alone = Lines("sim", "--replay", bars.Path);

        // Level and seed come from the stored solution, since its taps win only in the game they
        // were recorded for. Each --taps is one attempt, in the order given.
        var run = Lines("sim", "--level", $"{bars.Level}", "--seed", $"{bars.Seed}", "--taps", LeapsOffTheBarTooLate, "--taps", bars.TapSeconds);

        Assert.Equal(2, run.Length);
        Assert.Equal((1, "fail", "Fall"), (run[0].GetProperty("attempt").GetInt32(), Text(run[0], "result"), Text(run[0], "deathBy")));
        Assert.Equal((2, "success"), (run[1].GetProperty("attempt").GetInt32(), Text(run[1], "result")));
        foreach (var same in new[] { "stage", "level", "progress", "seconds", "frames", "taps", "seed" })
        {
            // ToString lets numbers and strings be compared in one loop. Equal seconds and frames
            // show that the second attempt's clock starts again at its restart instead of running
            // on from the first.
            Assert.Equal(Assert.Single(alone).GetProperty(same).ToString(), run[1].GetProperty(same).ToString());
        }
    }

    /// <summary>
    /// The results column has one word per expected line. In "falls wins falls" the first fails,
    /// the second wins and the third list is not played, which leaves "fail success". A timeout
    /// also ends the run, even with a list still waiting.
    /// </summary>
    [Theory]
    [InlineData("falls falls", "", "fail fail")]
    [InlineData("wins falls", "", "success")]
    [InlineData("falls wins falls", "", "fail success")]
    // The Restart button shows only once the revive offer, not taken, has run out.
    [InlineData("near wins", "", "fail success")]
    [InlineData("near wins", "--max-seconds 5", "timeout")]
    public void A_run_ends_at_a_success_a_timeout_or_its_last_attempt(string attempts, string options, string results)
    {
        // "falls wins" becomes four arguments: --taps, the early fall, --taps, the solution.
        string[] taps = [.. attempts.Split(' ').SelectMany(a => new[] { "--taps", Taps(a) })];

        // Splitting an empty options string would otherwise yield one empty entry, which would
        // reach the command as an argument of its own.
        var run = Lines(["sim", "--level", "1", "--seed", "1", .. taps, .. options.Split(' ', StringSplitOptions.RemoveEmptyEntries)]);

        Assert.Equal(results.Split(' '), run.Select(line => Text(line, "result")));
        Assert.Equal(Enumerable.Range(1, run.Length), run.Select(line => line.GetProperty("attempt").GetInt32()));
    }

    /// <summary>
    /// Both attempts use the same taps, so a revive that was spent once for the whole run would
    /// leave the second attempt as short as it is without --revive.
    /// </summary>
    [Fact]
    public void With_revive_each_attempt_takes_its_own_revive_before_it_fails()
    {
        string[] run = ["sim", "--level", "1", "--seed", "1", "--taps", FallsNearTheGoal, "--taps", FallsNearTheGoal];

        var given = Lines(run);
        var revived = Lines([.. run, "--revive"]);

        Assert.Equal(["fail", "fail"], revived.Select(line => Text(line, "result")));
        for (var i = 0; i < 2; i++)
        {
            // The result is "fail" with or without the revive, so only the longer game shows that
            // it was taken. An equal frame count means it was not.
            Assert.True(
                revived[i].GetProperty("frames").GetInt32() > given[i].GetProperty("frames").GetInt32(),
                $"attempt {i + 1} was not revived: it ended on frame {revived[i].GetProperty("frames")} as without --revive");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replay_plays_every_attempt_again_with_identical_lines(bool json)
    {
        var replay = data.File("run.replay.json");
        string[] output = json ? ["--json"] : [];
        // Two failures before the win make the replay carry two restarts, one of them after a fall
        // near the goal.
        var played = Run(["sim", "--level", "1", "--seed", "1", "--taps", FallsEarly, "--taps", FallsNearTheGoal, "--taps", Solution.TapSeconds, "--replay-out", replay, .. output]);

        // Level, seed and taps are left out because the replay file has to supply them. The output
        // format is passed again, since the two outputs are compared as whole text.
        var replayed = Run(["sim", "--replay", replay, .. output]);

        Assert.Equal(3, played.StdoutLines.Length);
        Assert.Equal(played.Stdout, replayed.Stdout);
        if (!json)
        {
            Assert.StartsWith("attempt 3: solo level 1 on ", played.StdoutLines[2], StringComparison.Ordinal);
        }

        // Each attempt's frames count from its own start: the last one's are the solution's own.
        using var saved = JsonDocument.Parse(File.ReadAllText(replay));
        // Version 2 keeps the taps under "attempts", one entry for each attempt.
        Assert.Equal(2, saved.RootElement.GetProperty("version").GetInt32());
        var attempts = saved.RootElement.GetProperty("attempts").EnumerateArray().ToList();
        Assert.Equal(3, attempts.Count);
        Assert.Equal(Solution.TapFrames, attempts[2].GetProperty("tapFrames").EnumerateArray().Select(f => f.GetInt32()));
    }

    [Fact]
    public void A_taps_file_holds_one_attempt_between_each_pair_of_dashed_lines()
    {
        var file = data.File("attempts.txt");
        var solution = Solution.TapSeconds.Split(',');
        // The raw string drops the indentation of its closing quotes, so the lines start at the
        // first column of the file. The first five times are joined by commas and the rest by
        // spaces, so both separators, a line break and a blank line within one attempt are
        // covered.
        File.WriteAllText(file, $"""
            # first try: off the end of the bar
            {FallsEarly}
            --- # then the solution, over two lines with a blank one between

            {string.Join(", ", solution[..5])}

            {string.Join(" ", solution[5..])}
            """);

        var fromFile = Run("sim", "--level", "1", "--seed", "1", "--taps-file", file, "--json");
        var fromLine = Run("sim", "--level", "1", "--seed", "1", "--taps", FallsEarly, "--taps", Solution.TapSeconds, "--json");

        Assert.Equal(fromLine.Stdout, fromFile.Stdout);
        // Equal outputs alone would not show that the dashed line split the file; two lines do.
        Assert.Equal(2, fromFile.StdoutLines.Length);
    }

    [Fact]
    public void A_restart_is_the_failure_screens_Restart_button_so_a_button_that_does_nothing_stops_the_run()
    {
        // The screen is edited in a copy, so the bundled content stays as it is for other tests.
        using var content = new ContentFolder();
        content.CopyBundled();
        var screen = Path.Combine(content.Root, "Screens", "GameFailedScreen.json");
        const string Wired = "\"Button\": { \"OnClick\": [ \"GameFailedScreen.Restart\" ], \"Key\": \"Submit\" }";
        // Replace returns its input unchanged when nothing matches. This check makes a reworded
        // screen fail here, not later with a button that still works.
        Assert.Contains(Wired, File.ReadAllText(screen));
        File.WriteAllText(screen, File.ReadAllText(screen).Replace(Wired, "\"Button\": { \"OnClick\": [], \"Key\": \"Submit\" }", StringComparison.Ordinal));

        var call = CliCall.Run("sim", "--content", content.Root, "--level", "1", "--seed", "1", "--taps", FallsEarly, "--taps", Solution.TapSeconds, "--json", "--data-dir", data.Path);

        // Standard output stays empty although the first attempt was played to its failure.
        Assert.Equal(1, call.ExitCode);
        Assert.Empty(call.Stdout);
        Assert.Contains("RestartButton' did not start a game", call.StderrLines[^1]);
    }

    public void Dispose() => data.Dispose();

    /// <summary>
    /// An unknown word throws, so a typing error in a test row cannot pass as a list of taps.
    /// </summary>
    private static string Taps(string name) => name switch
    {
        "falls" => FallsEarly,
        "near" => FallsNearTheGoal,
        "wins" => Solution.TapSeconds,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such list of taps"),
    };

    private static string? Text(JsonElement line, string name) => line.GetProperty(name).GetString();

    private JsonElement[] Lines(params string[] args) =>
        [.. Run([.. args, "--json"]).StdoutLines.Select(line =>
        {
            using var parsed = JsonDocument.Parse(line);
            // The clone outlives the document, which is disposed when the lambda returns; an
            // element still tied to it could not be read afterwards.
            return parsed.RootElement.Clone();
        })];

    private CliCall Run(params string[] args)
    {
        var call = CliCall.Run([.. args, "--data-dir", data.Path]);
        Assert.True(call.ExitCode == 0, $"exit code {call.ExitCode}: {call.Stderr}");
        return call;
    }
}
