using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Bots;
using Tarnwisp.Game.Tests.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Bots;

/// <summary>
/// Races on short versus stages of the test's own: one piece of elements with its route, then
/// the goal. The figures drop in at (0, -0.5) onto a start platform whose top is at -1.3; a jump
/// from there comes down about 5 ahead.
/// </summary>
public abstract class BotStageTest : PlayerGameTest
{
    /// <summary>The seed of every bot test's race: the game seeds its draws from the clock otherwise.</summary>
    public const int Seed = 1;

    private const string Piece = """
        {
          "components": [ { "type": "Piece", "size": [14.4, 12.8], "routes": [ ROUTES ] }, { "type": "BoxCollider2D", "size": [14.4, 12.8] } ],
          "children": [
            { "name": "StartPos", "position": [0, 0, 0] },
            { "template": "Element/Platform", "name": "Start", "position": [0, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
            ELEMENTS
          ]
        }
        """;

    private const string EndPiece = """
        {
          "components": [ { "type": "Piece", "size": [14.4, 12.8], "routes": [ GOAL_ROUTE ] }, { "type": "BoxCollider2D", "size": [14.4, 12.8] } ],
          "children": [
            {
              "name": "Goal", "position": [GOAL_X, GOAL_Y, 0],
              "components": [
                { "type": "StageElementBehaviour", "value": { "Type": "Goal" } },
                { "type": "GoalBehaviour" },
                { "type": "BoxCollider2D", "size": [1.2, 2], "isTrigger": true },
                { "type": "SpriteRenderer", "sprite": "Sprite/Goal", "size": [1.2, 2] },
                { "type": "GameObjectEntity" }
              ],
              "children": [ { "name": "goal_dest", "position": [0, 0.4, 0] } ]
            }
          ]
        }
        """;

    protected BotStageTest() => GameRandom.FixSeed(Seed);

    /// <summary>
    /// Writes the stages as the versus catalogue of a copy of the game's content and loads from it
    /// until disposed. Call it from a field initialiser: those run before the base constructor
    /// builds the main scene.
    /// </summary>
    protected static IDisposable UseStages(IReadOnlyDictionary<string, BotStage> stages)
    {
        var content = new ContentFolder();
        content.CopyBundled();
        var rows = new List<string>();
        foreach (var (name, stage) in stages)
        {
            // A stage without a route leaves the goal off it too.
            var routes = stage.Route is null ? string.Empty : string.Join(", ", new[] { "Start" }.Concat(stage.Route).Select(r => $$"""{ "ref": "{{r}}" }"""));
            content.Write($"Piece/Piece_Start_Bots_{name}.json", Piece.Replace("ROUTES", routes, StringComparison.Ordinal).Replace("ELEMENTS", stage.Elements, StringComparison.Ordinal));
            content.Write($"Piece/Piece_End_Bots_{name}.json", EndPiece
                .Replace("GOAL_ROUTE", stage.Route is null ? string.Empty : """{ "ref": "Goal" }""", StringComparison.Ordinal)
                .Replace("GOAL_X", stage.Goal.X.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                .Replace("GOAL_Y", stage.Goal.Y.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
            content.Write($"Stage/Bots_{name}.json", $$"""
                { "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_Bots_{{name}}.prefab" }, { "Pos": [0, 0], "Piece": "Piece_End_Bots_{{name}}.prefab" } ] }
                """);
            rows.Add($$"""{ "StageId": {{1001 + rows.Count}}, "Difficulty": 1, "Filename": "Stage/Bots_{{name}}" }""");
        }

        content.Write("Table/level.1.json", $"[ {string.Join(", ", rows)} ]");
        return new StageContent(content);
    }

    /// <summary>Makes the race on <paramref name="layout"/> the one played, as the first frame would build it.</summary>
    protected void OnStage(string layout)
    {
        Flow.IsSoloMode = false;
        var row = Game.LevelManager.VersusStageList.FindIndex(r => r.StageData.Name == layout);
        Assert.True(row >= 0, $"no versus level builds {layout}");
        Game.User.LevelNum = row + 1;
        Flow.ResetLevel();
        Assert.Equal(layout, Flow.Stage!.StageData!.Name);
        GameLoop.Step();
    }

    /// <summary>Starts the race and runs it to the countdown's go.</summary>
    protected void StartRace()
    {
        StartAndSpawn(solo: false);
        StepUntil(() => Has<Tarnwisp.Game.Players.PlayerInput>(HumanEntity), "the countdown to end", 400);
    }

    protected AiBrain Brain(GameObject bot) => Entities.GetComponent<AiBrain>(EntityOf(bot));

    // Puts the game's own content back when the test is over.
    private sealed class StageContent : IDisposable
    {
        private readonly string previousRoot = Resources.Root;
        private readonly ContentFolder content;

        public StageContent(ContentFolder content)
        {
            this.content = content;
            Resources.Root = content.Root;
        }

        public void Dispose()
        {
            Resources.Root = previousRoot;
            content.Dispose();
        }
    }
}
