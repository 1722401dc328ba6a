using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Which routes <c>tarnwisp validate</c> stores: one for every way a stage's rockets can choose
/// their destinations, and the most forgiving route rather than the fastest. Small stages of our
/// own, loaded with --content.
/// </summary>
public sealed class ValidateRouteTests : IDisposable
{
    private const string Stage = ValidateFixture.Stage;

    // Two rockets, each of two destinations above the platform after it; every jump off a platform
    // flies through the rocket ahead (their colliders are tall).
    private const string TwoRockets = """
        { "template": "Element/Rocket", "name": "Rocket 1", "position": [3.5, 0, 0], "overrides": { "FlyItemBehaviour": { "value": { "FlyId": 201 } }, "BoxCollider2D": { "size": [1, 5] } } },
        { "template": "Element/RocketDest", "name": "Dest 1a", "position": [9, 0.5, 0], "overrides": { "FlyItemBehaviour": { "value": { "FlyId": 201 } } } },
        { "template": "Element/RocketDest", "name": "Dest 1b", "position": [9, 2.5, 0], "overrides": { "FlyItemBehaviour": { "value": { "FlyId": 201 } } } },
        { "template": "Element/Platform", "name": "Platform 1", "position": [9, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [4, 0.4] }, "SpriteRenderer": { "size": [4, 0.4] } } },
        { "template": "Element/Rocket", "name": "Rocket 2", "position": [12.5, 0, 0], "overrides": { "FlyItemBehaviour": { "value": { "FlyId": 202 } }, "BoxCollider2D": { "size": [1, 5] } } },
        { "template": "Element/RocketDest", "name": "Dest 2a", "position": [18, 0.5, 0], "overrides": { "FlyItemBehaviour": { "value": { "FlyId": 202 } } } },
        { "template": "Element/RocketDest", "name": "Dest 2b", "position": [18, 2.5, 0], "overrides": { "FlyItemBehaviour": { "value": { "FlyId": 202 } } } },
        { "template": "Element/Platform", "name": "Platform 2", "position": [20, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [8, 0.4] }, "SpriteRenderer": { "size": [8, 0.4] } } },
        """;

    // The goal on a short platform 13 ahead: a ground jump and an air jump reach it at once, with
    // the air tap timed to a few frames; a hop onto the step between, then a jump and an air jump,
    // take longer and forgive much more.
    private const string StepOrStretch = """
        { "template": "Element/Platform", "name": "Step", "position": [5.5, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
        { "template": "Element/Platform", "name": "Far", "position": [13, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [2, 0.4] }, "SpriteRenderer": { "size": [2, 0.4] } } },
        """;

    private const string EndPiece = """
        {
          "components": [ { "type": "Piece" } ],
          "children": [
            EXTRA
            {
              "name": "Goal", "position": [GOAL_X, -0.6, 0],
              "components": [
                { "type": "StageElementBehaviour", "value": { "Number": 0, "Type": "Goal" } },
                { "type": "GoalBehaviour" },
                { "type": "BoxCollider2D", "size": [1.2, 2], "isTrigger": true },
                { "type": "GameObjectEntity" }
              ],
              "children": [ { "name": "goal_dest", "position": [0, 0.4, 0] } ]
            }
          ]
        }
        """;

    private readonly ContentFolder content = new();
    private readonly TempFolder data = new();

    public ValidateRouteTests() => ValidateFixture.Write(content);

    private string SolutionFile => ValidateFixture.SolutionFile(content);

    [Fact]
    public void Every_way_two_rockets_can_choose_is_proven_stored_and_checked()
    {
        WriteEnd(TwoRockets, goalX: 22);

        var solved = Validate("--fresh");

        // Two choices at each of two rockets: the seed's own game, the other first destination,
        // and the other second destination after either first one.
        Assert.Equal(4, solved.GetProperty("ways").GetInt32());
        var ways = StoredWays();
        Assert.Equal(4, ways.Count);
        Assert.Contains("", ways);
        Assert.Equal(4, ways.Distinct().Count());
        Assert.Equal(0, Check().ExitCode);

        // A stored solution that leaves one of the ways out no longer proves the stage.
        var file = JsonNode.Parse(File.ReadAllText(SolutionFile))!;
        var listed = file["attempts"]!.AsArray()[^1]!["destinations"]!.AsArray();
        listed.RemoveAt(listed.Count - 1);
        File.WriteAllText(SolutionFile, file.ToJsonString());
        Assert.Equal(3, StoredWays().Count);
        var check = Check();
        Assert.Equal(1, check.ExitCode);
        Assert.Contains("no stored solution for when its rockets and portals choose", check.Stdout, StringComparison.Ordinal);
    }

    [Fact]
    public void The_route_stored_is_the_slow_wide_one_rather_than_the_fast_tight_one()
    {
        WriteEnd(StepOrStretch, goalX: 13);

        // The fast route, stored by hand and measured as it stands: its air tap has little room.
        content.Write("Solutions/Fixture.json", """
            { "version": 1, "seed": 1, "mode": "solo", "level": 1, "stage": "Stage/Fixture", "revive": false, "maxSeconds": 90, "tapFrames": [61, 115] }
            """);
        var fast = Validate();
        Assert.True(fast.GetProperty("reused").GetBoolean());

        // The report says which tap that is and the pieces a designer would widen.
        var at = fast.GetProperty("narrowestAt").GetString();
        Assert.Matches(@"^tap 2 at 1\.92 s over Piece_\w+; (earlier|later) it fails in Piece_\w+$", at);

        var found = Validate("--fresh");

        Assert.False(found.GetProperty("reused").GetBoolean());
        Assert.True(found.GetProperty("finishSeconds").GetDouble() > fast.GetProperty("finishSeconds").GetDouble(), "the wide route takes longer");
        Assert.True(
            found.GetProperty("narrowestWindowMs").GetDouble() >= 2 * fast.GetProperty("narrowestWindowMs").GetDouble(),
            $"narrowest window {found.GetProperty("narrowestWindowMs")} ms, the fast route's {fast.GetProperty("narrowestWindowMs")} ms");
        Assert.True(found.GetProperty("narrowestWindowMs").GetDouble() >= 250);
        Assert.True(found.GetProperty("difficulty").GetInt32() < fast.GetProperty("difficulty").GetInt32());
    }

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    // Each stored way as its choices joined with commas ("" for the seed's own game).
    private List<string> StoredWays()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(SolutionFile));
        return [.. file.RootElement.GetProperty("attempts").EnumerateArray()
            .SelectMany(a => a.GetProperty("destinations").EnumerateArray())
            .Select(w => string.Join(',', w.EnumerateArray().Select(c => c.GetInt32())))];
    }

    private void WriteEnd(string extra, double goalX) =>
        content.Write("Piece/Piece_End_Fixture.json", EndPiece
            .Replace("EXTRA", extra, StringComparison.Ordinal)
            .Replace("GOAL_X", goalX.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

    private JsonElement Validate(params string[] options)
    {
        var call = ValidateFixture.Run(content, data, ["--json", .. options]);
        Assert.True(call.ExitCode is 0 or 1, call.Stderr);
        using var report = JsonDocument.Parse(call.StdoutLines[^1]);
        return report.RootElement.GetProperty("stages").EnumerateArray().Single().Clone();
    }

    private CliCall Check() => ValidateFixture.Run(content, data, "--check");
}
