using System.Text.Json;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Whole games on one-piece stages of our own, loaded with --content: each stage holds one hazard
/// by the figure's way and must end the game by that hazard, not by a fall or the clock.
/// </summary>
public sealed class SimHazardStageTests : IDisposable
{
    private const string Stage = "Stage/Hazard";

    // The figure drops in with its hip 0.5 below StartPos, at (0, -0.5), and comes to stand on the
    // platform's top at y -1.3: hip -0.7, knee -1.0, head about -0.04. A tap at 1 s jumps it about
    // 2.5 ahead and 1.6 up, and it lands roughly 5 ahead of where it stood.
    private const string PieceTemplate = """
        {
          "components": [ { "type": "Piece" } ],
          "children": [
            { "name": "StartPos", "position": [0, 0, 0] },
            {
              "template": "Element/Platform", "name": "Platform", "position": [3, -1.5, 0],
              "overrides": { "BoxCollider2D": { "size": [10, 0.4] }, "SpriteRenderer": { "size": [10, 0.4] } }
            }HAZARD
          ]
        }
        """;

    private readonly ContentFolder content = new();
    private readonly TempFolder data = new();

    public SimHazardStageTests()
    {
        content.CopyBundled();

        content.Write("Table/level.0.json", $$"""[ { "StageId": 1, "Difficulty": 1, "Filename": "{{Stage}}" } ]""");
        content.Write($"{Stage}.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_Hazard.prefab" } ] }""");
    }

    [Theory]
    // The spike's box reaches from the platform's top up past the figure's feet.
    [InlineData("""{ "template": "Element/Spike", "name": "Spike", "position": [0, -1.1, 0] }""", "", "Stage")]
    // A strip of spikes where the jump comes down, well clear of where the figure stands.
    [InlineData("""{ "template": "Element/Spike", "name": "Spike", "position": [5.5, -1.1, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] } } }""", "1", "Stage")]
    // Patrolling through the standing figure's chest: above the knee, so the bird kills.
    [InlineData("""{ "template": "Element/Bird", "name": "Bird", "position": [1, -0.6, 0] }""", "", "Stage")]
    // Patrolling high over the standing figure's head, in the way of its jump.
    [InlineData("""{ "template": "Element/Bird", "name": "Bird", "position": [4, 1, 0] }""", "1", "Stage")]
    // Patrolling at the feet, below the knee: the bird is knocked down and the figure stays up until the fire takes it.
    [InlineData("""{ "template": "Element/Bird", "name": "Bird", "position": [0, -1.2, 0] }""", "", "Burn")]
    // Nothing but the platform, no tap and no water or ice: the meter fills in 30 s.
    [InlineData(null, "", "Burn")]
    public void A_stage_with_one_hazard_fails_the_game_by_that_hazard(string? hazard, string taps, string deathBy)
    {
        content.Write("Piece/Piece_Start_Hazard.json", PieceTemplate.Replace("HAZARD", hazard is null ? string.Empty : $",\n{hazard}", StringComparison.Ordinal));
        string[] tapping = taps.Length == 0 ? [] : ["--taps", taps];

        var call = CliCall.Run([
            "sim", "--content", content.Root, "--mode", "solo", "--level", "1", "--seed", "1", .. tapping,
            "--max-seconds", "40", "--json", "--data-dir", data.Path]);

        Assert.True(call.ExitCode == 0, call.Stderr);
        using var summary = JsonDocument.Parse(Assert.Single(call.StdoutLines));
        var root = summary.RootElement;
        Assert.Equal(Stage, root.GetProperty("stage").GetString());
        Assert.Equal("fail", root.GetProperty("result").GetString());
        Assert.Equal(deathBy, root.GetProperty("deathBy").GetString());

        // A hazard strikes within the first seconds; the fire needs its full 30 s after the spawn.
        var seconds = root.GetProperty("seconds").GetDouble();
        if (deathBy == "Burn")
        {
            Assert.InRange(seconds, 30.6, 32.5);
        }
        else
        {
            Assert.InRange(seconds, 0.6, 5);
        }
    }

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }
}
