using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// One game from the home screen's start to its result: the time limit, taps, replays and the
/// summary line. Most games here end at their limit before anything else can end them (a standing
/// versus figure never burns), so what is pinned is the contract around the result; the replays
/// play a fall, and a fall past 40 % revived and won.
/// </summary>
public sealed class SimGameTests : IDisposable
{
    private readonly TempFolder data = new();

    [Theory]
    [InlineData("solo", 1, "Stage/Solo_39")]
    [InlineData("solo", 3, "Stage/Solo_04")]
    [InlineData("versus", 2, "Stage/Versus_03")]
    public void A_game_still_running_at_its_time_limit_ends_as_a_timeout(string mode, int level, string stage)
    {
        var summary = Game("--mode", mode, "--level", $"{level}", "--max-seconds", "2.5");

        Assert.Equal(mode, summary.GetProperty("mode").GetString());
        Assert.Equal(level, summary.GetProperty("level").GetInt32());
        Assert.Equal(stage, summary.GetProperty("stage").GetString());
        Assert.Equal("timeout", summary.GetProperty("result").GetString());
        Assert.Equal(JsonValueKind.Null, summary.GetProperty("deathBy").ValueKind);
        Assert.Equal(2.5, summary.GetProperty("seconds").GetDouble());
        Assert.Equal(150, summary.GetProperty("frames").GetInt32());
        Assert.Equal(0, summary.GetProperty("taps").GetInt32());
        foreach (var number in new[] { "progress", "score", "coins", "seed" })
        {
            Assert.Equal(JsonValueKind.Number, summary.GetProperty(number).ValueKind);
        }
    }

    [Fact]
    public void Without_a_time_limit_a_game_is_cut_off_after_ninety_seconds()
    {
        // In solo the fire ends an idle game at 30 s; a versus figure does not burn.
        var summary = Game("--mode", "versus", "--level", "1");

        Assert.Equal("timeout", summary.GetProperty("result").GetString());
        Assert.Equal(90, summary.GetProperty("seconds").GetDouble());
        Assert.Equal(5400, summary.GetProperty("frames").GetInt32());
    }

    [Fact]
    public void Taps_land_on_the_first_frame_ending_at_or_after_their_time_and_only_taps_before_the_end_count()
    {
        var replay = data.File("taps.replay.json");

        // 0.1 s is exactly frame 6, not 7; two taps may share a frame; 10 s comes after the game.
        var summary = Game("--level", "1", "--taps", "0,0.1,0.5,0.5,2.999,10", "--max-seconds", "3", "--replay-out", replay);

        Assert.Equal(5, summary.GetProperty("taps").GetInt32());
        using var saved = JsonDocument.Parse(File.ReadAllText(replay));
        var frames = Assert.Single(saved.RootElement.GetProperty("attempts").EnumerateArray()).GetProperty("tapFrames").EnumerateArray().Select(f => f.GetInt32());
        Assert.Equal([1, 6, 30, 30, 180], frames);
        Assert.Equal("Stage/Solo_39", saved.RootElement.GetProperty("stage").GetString());
        Assert.Equal(summary.GetProperty("seed").GetInt32(), saved.RootElement.GetProperty("seed").GetInt32());
    }

    [Fact]
    public void A_taps_file_plays_like_the_same_times_on_the_command_line()
    {
        var file = data.File("taps.txt");
        File.WriteAllText(file, "# a warm-up hop, then three quick ones\n0.25\n1, 1.2 1.4\n\n   2.0   # the last\n");

        var fromFile = Run("sim", "--level", "2", "--seed", "11", "--taps-file", file, "--max-seconds", "3", "--json", "--data-dir", data.Path);
        var fromLine = Run("sim", "--level", "2", "--seed", "11", "--taps", "0.25,1,1.2,1.4,2.0", "--max-seconds", "3", "--json", "--data-dir", data.Path);

        Assert.Equal(fromLine.Stdout, fromFile.Stdout);
        using var summary = JsonDocument.Parse(fromFile.Stdout);
        Assert.Equal(5, summary.RootElement.GetProperty("taps").GetInt32());
    }

    // Versus level 1, seed 1: the stored route but for one tap, so the figure falls with half the
    // stage covered; revived, it carries on with the rest of the taps and falls again further on.
    private const string VersusFallsHalfway = "4.9,6.1167,7.3,8.6667,9.6,10.9167,12.2333,13.2167,14.3333,15.9333,16.6833,19.15,21.2833,22.45,24.2167,25.2167,26.45,28.05,29.1167";

    [Theory]
    [InlineData("solo", "0.3,0.9,1.7", false, "fail")]
    [InlineData("versus", VersusFallsHalfway, false, "fail")]
    [InlineData("versus", VersusFallsHalfway, true, "fail")]
    public void A_replay_gives_the_identical_summary(string mode, string taps, bool revive, string result)
    {
        var replay = data.File($"{mode}.replay.json");
        string[] options = ["sim", "--mode", mode, "--level", "1", "--seed", "1", "--taps", taps, "--max-seconds", "40", "--json", "--data-dir", data.Path, "--replay-out", replay];
        var played = Run(revive ? [.. options, "--revive"] : options);

        var replayed = Run("sim", "--replay", replay, "--json", "--data-dir", data.Path);

        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal(played.Stdout, replayed.Stdout);
        using var summary = JsonDocument.Parse(played.Stdout);
        Assert.Equal(result, summary.RootElement.GetProperty("result").GetString());
        using var saved = JsonDocument.Parse(File.ReadAllText(replay));
        Assert.Equal(revive, saved.RootElement.GetProperty("revive").GetBoolean());
    }

    [Fact]
    public void The_same_seed_and_taps_give_the_same_summary_and_a_run_without_a_seed_reports_the_one_it_picked()
    {
        string[] game = ["sim", "--mode", "versus", "--level", "1", "--taps", "0.5,1", "--max-seconds", "2", "--json", "--data-dir", data.Path];
        var unseeded = Run(game);
        using var first = JsonDocument.Parse(unseeded.Stdout);
        var seed = first.RootElement.GetProperty("seed").GetInt32();

        var again = Run([.. game, "--seed", $"{seed}"]);
        var thrice = Run([.. game, "--seed", $"{seed}"]);

        Assert.Equal(unseeded.Stdout, again.Stdout);
        Assert.Equal(again.Stdout, thrice.Stdout);
    }

    [Fact]
    public void Without_json_the_summary_is_one_sentence()
    {
        var call = Run("sim", "--level", "1", "--max-seconds", "1", "--seed", "3", "--data-dir", data.Path);

        var line = Assert.Single(call.StdoutLines);
        Assert.StartsWith("solo level 1 on Stage/Solo_39: timeout after 1 s (60 frames, 0 taps)", line, StringComparison.Ordinal);
        Assert.EndsWith("seed 3", line, StringComparison.Ordinal);
    }

    public void Dispose() => data.Dispose();

    private JsonElement Game(params string[] options)
    {
        var call = Run(["sim", .. options, "--json", "--data-dir", data.Path]);
        using var summary = JsonDocument.Parse(Assert.Single(call.StdoutLines));
        return summary.RootElement.Clone();
    }

    private static CliCall Run(params string[] args)
    {
        var call = CliCall.Run(args);
        Assert.True(call.ExitCode == 0, $"exit code {call.ExitCode}: {call.Stderr}");
        return call;
    }
}
