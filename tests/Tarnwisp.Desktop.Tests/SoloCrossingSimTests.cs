using System.Text.Json;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The first solo stage crossed from the command line: eight taps take the figure from the start
/// marker to the goal's platform on the end piece. Nothing ends a game at the goal yet, so the
/// game runs on to its time limit.
/// </summary>
public sealed class SoloCrossingSimTests : IDisposable
{
    // Two hops with an air jump each, then single jumps from platform to platform; the last lands at about 7.1 s.
    private const string CrossingTaps = "0.86,1.11,1.97,2.09,2.84,4.02,4.92,6.09";

    private readonly TempFolder data = new();

    [Fact]
    public void The_crossing_taps_leave_the_figure_standing_on_the_end_piece_and_play_the_same_every_time()
    {
        string[] game = ["sim", "--mode", "solo", "--level", "1", "--seed", "1", "--taps", CrossingTaps, "--max-seconds", "8", "--json", "--data-dir", data.Path];

        var first = CliCall.Run(game);

        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}: {first.Stderr}");
        using (var summary = JsonDocument.Parse(Assert.Single(first.StdoutLines)))
        {
            var root = summary.RootElement;
            Assert.Equal("Stage/Solo_01", root.GetProperty("stage").GetString());
            Assert.Equal("timeout", root.GetProperty("result").GetString());
            Assert.Equal(JsonValueKind.Null, root.GetProperty("deathBy").ValueKind);
            Assert.Equal(8, root.GetProperty("taps").GetInt32());
            Assert.Equal(480, root.GetProperty("frames").GetInt32());
            Assert.Equal(1, root.GetProperty("seed").GetInt32());
        }

        // The summary cannot yet tell a crossing from a fall, so the scene the game ended in is asked; it outlives the session.
        var flow = GamePlay.Instance!;
        var figure = flow.Player!.GetComponent<Player>()!;
        var endPiece = flow.Stage!.PieceRanges[^1];
        Assert.InRange(figure.Transform.Position.X, endPiece.Min, endPiece.Max);
        Assert.Equal(PlayerState.Idle, figure.State);
        Assert.True(figure.Bottom > flow.Stage.Bottom);

        var second = CliCall.Run(game);

        Assert.Equal(first.Stdout, second.Stdout);
    }

    public void Dispose() => data.Dispose();
}
