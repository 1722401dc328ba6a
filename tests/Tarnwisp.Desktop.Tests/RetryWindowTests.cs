using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Retrying a level in a real (virtual) window: two lost games and a won one, replayed as played,
/// then the keys, the level list and the ghost of the won game; the pictures show what the player is told.
/// </summary>
public sealed class RetryWindowTests : IDisposable
{

    // Nine tenths of the way: a revive is offered, so the failure screen stays for its countdown.

    private const int NewBestYellow = 0xffd166;
    private const int MedalGold = 0xf5a623;

    // The ghost's pale, see-through yellow over the sky.
    private const int GhostOnSky = 0xc6cfa1;

    private readonly TempFolder folder = new();

    private string Data => Path.Combine(folder.Path, "data");

    private string Trace => folder.File("trace.jsonl");

    [SkippableFact]
    public void Two_lost_games_and_a_won_one_show_the_attempt_the_new_best_the_medal_in_the_level_list_and_the_ghost()
    {
        var replay = Replay(FirstLevelTaps.FallsEarly, FirstLevelTaps.FallsNearTheGoal, FirstLevelTaps.Wins);

        // The second loss's screen, then past the won game's new-skin dialog ("Later"), Escape
        // home, the level list beside Solo, and level 1 again from its first row, jumped about
        // when the won game first jumped.
        Play(
            replay,
            """
            results 2; sleep 0.5; xdotool key F12; sleep 0.3
            results 3; sleep 2.5; xdotool $(click 375 905); sleep 0.5
            xdotool key Escape; waitlast '"state":"Home"'; xdotool $(click 673 774); sleep 1; xdotool key F12; sleep 0.5
            xdotool $(click 375 356); waitlast '"state":"Game"'; sleep 1; xdotool $(click 375 1000); sleep 0.5; xdotool key F12; sleep 0.5
            kill -TERM "$game"
            """);

        var shots = Directory.GetFiles(Path.Combine(Data, "screenshots")).Order().ToArray();
        Assert.Equal(3, shots.Length);
        Offscreen.Keep(shots[0], "window-retry-new-best.png");
        Offscreen.Keep(shots[1], "window-retry-level-list.png");
        Offscreen.Keep(shots[2], "window-retry-ghost.png");

        using var failure = Picture.Load(shots[0]);
        var (w, h) = (failure.Width, failure.Height);
        Assert.True(failure.CountNear(NewBestYellow, w / 4, h * 475 / 1000, w / 2, h * 30 / 1000, tolerance: 30) > 300, "no new-best line under the progress");
        Assert.True(failure.CountNear(0xffffff, w * 3 / 100, h * 84 / 100, w * 32 / 100, h * 5 / 100, tolerance: 10) > 200, "no attempt left of the home button");

        using var list = Picture.Load(shots[1]);
        Assert.True(list.CountNear(MedalGold, list.Width * 3 / 4, list.Height / 5, list.Width / 4, list.Height / 8, tolerance: 20) > 300, "no medal on the row of the level won");

        // Level 1 played again from the list: the won game runs beside the figure as its pale ghost.
        using var ghost = Picture.Load(shots[2]);
        Assert.True(ghost.CountNear(GhostOnSky, 0, 0, ghost.Width, ghost.Height, tolerance: 20) > 150, "no ghost beside the figure on the level won before");
        Assert.Equal("Game", TraceLines()[^1].GetProperty("state").GetString());
    }

    [SkippableFact]
    public void Enter_restarts_a_lost_game_and_the_figure_waits_for_its_own_tap()
    {
        var replay = Replay(FirstLevelTaps.FallsEarly);

        Play(replay, """results 1; sleep 0.5; xdotool key Return; sleep 3; kill -TERM "$game" """);

        var lines = TraceLines();
        var result = lines.FindIndex(line => line.GetProperty("state").GetString() == "Result");
        Assert.True(result >= 0, "the replayed game never ended");
        var after = lines.Skip(result + 1).ToList();
        Assert.Contains(after, line => line.GetProperty("state").GetString() == "Game");
        Assert.DoesNotContain(after, line => line.GetProperty("figure").GetString() == "Jump");
    }

    public void Dispose() => folder.Dispose();

    private string Replay(params string[] attempts)
    {
        var replay = folder.File("run.replay.json");
        var sim = CliCall.Run(["sim", "--level", "1", "--seed", "1", .. attempts.SelectMany(a => new[] { "--taps", a }), "--replay-out", replay, "--data-dir", folder.File("sim")]);
        Assert.True(sim.ExitCode == 0, sim.Stderr);
        return replay;
    }

    // `results N` waits until the trace has shown the result screen N times.
    private void Play(string replay, string action) =>
        WindowTools.RunScript(
            folder.File("play.sh"),
            WindowTools.PlayScript,
            "1280x1400x24",
            Data,
            [ProgramRun.DotnetHost, ProgramRun.TarnwispDll, Trace, "results() { for _ in $(seq 1 3000); do [ \"$(grep -c '\"state\":\"Result\"' \"$trace\")\" -ge \"$1\" ] && return 0; sleep 0.02; done; echo \"fewer than $1 results\" >&2; }\n" + action, "--data-dir", Data, "--replay", replay]);

    private List<JsonElement> TraceLines()
    {
        Assert.True(File.Exists(Trace), "the game wrote no trace");
        return File.ReadAllLines(Trace).Where(line => line.Length > 0).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }
}
