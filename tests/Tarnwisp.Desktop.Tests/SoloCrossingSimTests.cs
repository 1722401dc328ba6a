using System.Text.Json;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A short solo stage crossed from the command line (the first start piece, one middle piece, the
/// first end piece, given with --content): eight taps take the figure from the start marker to the
/// goal above the end piece's last platform, and the game ends in a success.
/// </summary>
public sealed class SoloCrossingSimTests : IDisposable
{
    // Two hops with an air jump each, then single jumps from platform to platform; the last drops onto the goal.
    private const string CrossingTaps = "0.86,1.11,1.97,2.09,2.84,4.02,4.92,6.09";

    private readonly TempFolder data = new();
    private readonly ContentFolder content = CrossingContent.Create();

    [Fact]
    public void The_crossing_taps_reach_the_goal_and_win_the_same_way_every_time()
    {
        string[] game = ["sim", "--content", content.Root, "--mode", "solo", "--level", "1", "--seed", "1", "--taps", CrossingTaps, "--max-seconds", "12", "--json", "--data-dir", data.Path];

        var first = CliCall.Run(game);

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Stderr}");
        using (var summary = JsonDocument.Parse(Assert.Single(first.StdoutLines)))
        {
            var root = summary.RootElement;
            Assert.Equal(CrossingContent.Layout, root.GetProperty("stage").GetString());
            Assert.Equal("success", root.GetProperty("result").GetString());
            Assert.Equal(JsonValueKind.Null, root.GetProperty("deathBy").ValueKind);
            Assert.Equal(8, root.GetProperty("taps").GetInt32());
            // The goal is touched at about 6.8 s and the success is reported 1.6 s later.
            Assert.InRange(root.GetProperty("seconds").GetDouble(), 8.0, 9.0);
            Assert.Equal(1.0, root.GetProperty("progress").GetDouble(), 2);
            Assert.Equal(1, root.GetProperty("seed").GetInt32());
        }

        // The scene the game ended in outlives the session: the human figure is the only arrival.
        var flow = GamePlay.Instance!;
        Assert.Equal([flow.Player!], flow.RankList);
        Assert.Equal(GameState.Result, flow.GameState);

        var second = CliCall.Run(game);

        Assert.Equal(first.Stdout, second.Stdout);
    }

    [Fact]
    public void A_hop_with_no_air_jump_drops_the_figure_off_the_stage_and_fails_the_game_by_a_fall()
    {
        var run = CliCall.Run("sim", "--content", content.Root, "--mode", "solo", "--level", "1", "--seed", "1", "--taps", "0.86", "--json", "--data-dir", data.Path);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Stderr}");
        using var summary = JsonDocument.Parse(Assert.Single(run.StdoutLines));
        var root = summary.RootElement;
        Assert.Equal("fail", root.GetProperty("result").GetString());
        Assert.Equal("Fall", root.GetProperty("deathBy").GetString());
        Assert.InRange(root.GetProperty("progress").GetDouble(), 0.01, 0.99);
    }

    public void Dispose()
    {
        data.Dispose();
        content.Dispose();
    }
}
