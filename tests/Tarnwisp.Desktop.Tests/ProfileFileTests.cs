/*
 * Checks what the sim command leaves in its data folder for a later run, by running it and then
 * reading settings.json directly. Runs within a test share one folder, so their order matters:
 * later assertions build on what earlier runs stored. Expected values come partly from the JSON
 * lines a run prints, and the helpers at the end parse the file afresh on each call.
 */
using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

public sealed class ProfileFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees another's settings.
    /// </summary>
    private readonly TempFolder data = new();

    [Fact]
    public void A_run_starts_at_home_and_its_profile_survives_into_the_next_run()
    {
        var first = CliCall.Run("sim", "--frames", "60", "--json", "--data-dir", data.Path);
        using (var summary = JsonDocument.Parse(Assert.Single(first.StdoutLines)))
        {
            Assert.Equal("Home", summary.RootElement.GetProperty("state").GetString());
        }

        var name = StoredName();
        Assert.Matches("^Guest[1-9][0-9]{2}$", name);

        Assert.Equal(0, CliCall.Run("sim", "--frames", "60", "--json", "--data-dir", data.Path).ExitCode);
        // Compared with the name read before the second run, since the pattern alone would also
        // accept a newly made one.
        Assert.Equal(name, StoredName());
    }

    [Fact]
    public void A_damaged_settings_file_is_moved_aside_and_the_run_goes_on_from_defaults()
    {
        // The JSON stops where a value should follow, so it cannot be parsed.
        File.WriteAllText(data.File("settings.json"), "{\"ints\": {\"Coins\": ");

        var call = CliCall.Run("sim", "--frames", "60", "--json", "--data-dir", data.Path);

        Assert.Equal(0, call.ExitCode);
        var aside = Assert.Single(Directory.GetFiles(data.Path, "settings.json.corrupt-*"));
        Assert.Equal("{\"ints\": {\"Coins\": ", File.ReadAllText(aside));
        Assert.Contains(Path.GetFileName(aside), File.ReadAllText(data.File("log.txt")));
        // A readable settings.json with a guest name exists again beside the damaged copy.
        Assert.Matches("^Guest[1-9][0-9]{2}$", StoredName());
    }

    /// <summary>
    /// The stored level starts at 2, so a timeout, a fail or a run cut short at 5 frames must leave
    /// 2, while winning level 5 must store 5 + 1 = 6. A null result means the output is not
    /// checked.
    /// </summary>
    [Theory]
    [InlineData("--level 4 --max-seconds 1", "timeout", 2)]
    [InlineData("--level 4 --seed 1 --taps 1.1,1.733,2.883,3.5 --taps 1.1,1.733,2.883,3.5", "fail", 2)]
    [InlineData("--frames 5 --level 4", null, 2)]
    [InlineData("--replay {solo 5}", "success", 6)]
    public void A_chosen_level_is_stored_only_by_a_win_and_then_as_the_next_level(string options, string? result, int stored)
    {
        // Level 2 stored by the game itself, with level 1 won.
        var won = CliCall.Run("sim", "--replay", StoredSolution.For("solo", 1).Path, "--data-dir", data.Path);
        Assert.True(won.ExitCode == 0, won.Stderr);
        Assert.Equal(2, StoredSoloLevel());

        // The placeholder contains a space itself, so it must be replaced before the split.
        var args = options.Replace("{solo 5}", StoredSolution.For("solo", 5).Path, StringComparison.Ordinal).Split(' ');
        var call = CliCall.Run(["sim", .. args, "--json", "--data-dir", data.Path]);

        Assert.True(call.ExitCode == 0, call.Stderr);
        if (result is not null)
        {
            // Lines before the last must be failed attempts; with a single line this range is
            // empty and passes.
            Assert.All(call.StdoutLines[..^1], line => Assert.Contains("\"result\":\"fail\"", line));
            Assert.Contains($"\"result\":\"{result}\"", call.StdoutLines[^1]);
        }

        Assert.Equal(stored, StoredSoloLevel());
    }

    [Fact]
    public void A_level_record_of_attempts_and_bests_is_kept_from_one_run_of_the_game_into_the_next()
    {
        // The better attempt comes first, so the stored best must survive a worse one after it.
        var lost = CliCall.Run("sim", "--level", "1", "--seed", "1", "--taps", FirstLevelTaps.FallsNearTheGoal, "--taps", FirstLevelTaps.FallsEarly, "--json", "--data-dir", data.Path);
        Assert.True(lost.ExitCode == 0, lost.Stderr);
        var near = JsonDocument.Parse(lost.StdoutLines[0]).RootElement.GetProperty("progress").GetSingle();
        using (var settings = Settings())
        {
            var record = settings.RootElement;
            Assert.Equal(2, record.GetProperty("ints").GetProperty("SoloLevelAttempts_1").GetInt32());
            Assert.Equal(near, record.GetProperty("floats").GetProperty("SoloLevelBestProgress_1").GetSingle(), 0.0001f);
            // Neither attempt won, so there is no best time yet.
            Assert.False(record.GetProperty("floats").TryGetProperty("SoloLevelBestSeconds_1", out _));
        }

        // Two more attempts, a fall and then a win, bring the count from 2 to 4 and the next level
        // to 2.
        var won = CliCall.Run("sim", "--level", "1", "--seed", "1", "--taps", FirstLevelTaps.FallsEarly, "--taps", FirstLevelTaps.Wins, "--json", "--data-dir", data.Path);
        Assert.True(won.ExitCode == 0, won.Stderr);
        var seconds = JsonDocument.Parse(won.StdoutLines[^1]).RootElement.GetProperty("seconds").GetSingle();

        using var after = Settings();
        var ints = after.RootElement.GetProperty("ints");
        var floats = after.RootElement.GetProperty("floats");
        Assert.Equal((4, 1, 2), (ints.GetProperty("SoloLevelAttempts_1").GetInt32(), ints.GetProperty("SoloLevelCleanWin_1").GetInt32(), ints.GetProperty("SoloLevelNum").GetInt32()));
        Assert.Equal(1f, floats.GetProperty("SoloLevelBestProgress_1").GetSingle());
        Assert.Equal(seconds, floats.GetProperty("SoloLevelBestSeconds_1").GetSingle(), 0.001f);
        Assert.False(ints.TryGetProperty("SoloLevelAttempts_2", out _), "a level not played yet has a record");
    }

    /// <summary>
    /// The caller must dispose the document, and read its elements before doing so.
    /// </summary>
    private JsonDocument Settings() => JsonDocument.Parse(File.ReadAllText(data.File("settings.json")));

    private int StoredSoloLevel()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(data.File("settings.json")));
        return settings.RootElement.GetProperty("ints").GetProperty("SoloLevelNum").GetInt32();
    }

    private string StoredName()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(data.File("settings.json")));
        return settings.RootElement.GetProperty("strings").GetProperty("UserName").GetString()!;
    }

    public void Dispose() => data.Dispose();
}
