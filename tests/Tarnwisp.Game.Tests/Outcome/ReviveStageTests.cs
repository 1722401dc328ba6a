using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>
/// Revives on short stages of our own, built to die past 40 % right after the moment under test:
/// a long-holding glass, a bar to hang on, a platform to stand on.
/// </summary>
public sealed class ReviveStageTests : AttemptTest
{
    // The figure drops in at (0, -0.5) onto a support whose top is at -1.3; a tap jumps it about
    // 5 ahead. The goal stands 7 ahead of the start, so anything past 2.8 may be revived.
    private const string Piece = """
        {
          "components": [ { "type": "Piece", "size": [14.4, 12.8] }, { "type": "BoxCollider2D", "size": [14.4, 12.8] } ],
          "children": [ { "name": "StartPos", "position": [0, 0, 0] }, ELEMENTS ]
        }
        """;

    // Laid over the start piece: only the goal, high out of the way, far enough that a death at the
    // stage's last element is past 40 %.
    private const string EndPiece = """
        {
          "components": [ { "type": "Piece", "size": [14.4, 12.8] }, { "type": "BoxCollider2D", "size": [14.4, 12.8] } ],
          "children": [
            {
              "name": "Goal", "position": [GOAL_X, 5, 0],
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

    private static readonly Dictionary<string, (string Elements, int GoalX)> Stages = new()
    {
        // Glass that holds for 8 s, a platform ahead, and spikes where the second jump comes down.
        ["Glass"] = ("""
            { "template": "Element/PlatformGlass", "name": "Glass", "position": [0, -1.5, 0], "overrides": { "PlatformGlassBehaviour": { "value": { "SafeTime": 8 } } } },
            { "template": "Element/Platform", "name": "Ahead", "position": [5, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
            { "template": "Element/Spike", "name": "Spikes", "position": [10, -1.1, 0], "overrides": { "BoxCollider2D": { "size": [4, 0.4] } } },
            { "template": "Element/Platform", "name": "Under spikes", "position": [10, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [4, 0.4] }, "SpriteRenderer": { "size": [4, 0.4] } } }
            """, 14),

        // A bar in the way of the first jump, nothing under it: the figure hangs, slides off and falls.
        ["Bar"] = ("""
            { "template": "Element/Platform", "name": "Start", "position": [0, -1.5, 0], "overrides": { "BoxCollider2D": { "size": [3, 0.4] }, "SpriteRenderer": { "size": [3, 0.4] } } },
            { "template": "Element/Bar", "name": "Bar", "position": [3.6, 0, 0] }
            """, 7),

    };

    // Field initialisers run before the base constructor builds the main scene on this content.
    private readonly string previousRoot = Resources.Root;
    private readonly ContentFolder content = UseStages();

    [Fact]
    public void A_glass_timetable_running_at_the_revive_still_breaks_the_glass_on_time()
    {
        OnStage("Stage/Revive_Glass");
        var glass = Flow.Stage!.GameObject.GetComponentsInChildren<PlatformGlassBehaviour>(includeInactive: true).Single().GameObject;

        Attempt(StartSolo, [60, 150]);
        Assert.Equal(DeathBy.Stage, Flow.LastDeathBy);
        var timetable = Entities.GetComponent<GlassCrashing>(EntityOf(glass));
        WaitForResult();
        ReviveFromFailureScreen();
        Assert.True(GameTime.Time < timetable.CrashTime, "the revive came before the glass cracked");

        StepUntil(() => !glass.GetComponent<BoxCollider2D>()!.Enabled, "the glass to give way", 600);
        Assert.InRange(GameTime.Time, timetable.DisableTime, timetable.DisableTime + (2 * GameTime.FrameStep));
        StepUntil(() => !glass.GetComponent<SpriteRenderer>()!.Enabled, "the glass to vanish", 600);
        Assert.InRange(GameTime.Time, timetable.HideTime, timetable.HideTime + (2 * GameTime.FrameStep));
    }

    [Fact]
    public void A_figure_revived_at_its_bar_leaves_it_cleanly_with_its_first_tap()
    {
        OnStage("Stage/Revive_Bar");
        var bar = Flow.Stage!.GameObject.GetComponentsInChildren<BarBehaviour>(includeInactive: true).Single().GameObject;

        Attempt(StartSolo, [60]);
        Assert.Equal(DeathBy.Fall, Flow.LastDeathBy);
        WaitForResult();
        ReviveFromFailureScreen();
        Assert.Equal("Climb", AnimationState);

        JumpAndRelease();
        var regrabbed = false;
        Attempt(() => { }, [], () =>
        {
            regrabbed |= Has<OnBar>(HumanEntity);
            return Human.Transform.Position.X > bar.Transform.Position.X + 1.5f;
        }, maxFrames: 120);

        Assert.False(regrabbed, "the revived figure caught its bar again");
    }

    [Fact]
    public void A_tap_in_the_last_moment_of_the_revive_protection_still_jumps()
    {
        OnStage("Stage/Revive_Glass");
        Attempt(StartSolo, [60, 150]);
        WaitForResult();
        ReviveFromFailureScreen();
        var standing = Human.Transform.Position;
        var end = Entities.GetComponent<Invincible>(HumanEntity).FinishTime;
        StepUntil(() => GameTime.Time > end - (3 * GameTime.FrameStep), "the protection's last frames", 400);

        JumpAndRelease();
        Frames(20);

        Assert.True(Human.Transform.Position.Y > standing.Y + 0.5f, "the jump was swallowed");
    }

    public override void Dispose()
    {
        base.Dispose();
        Resources.Root = previousRoot;
        content.Dispose();
    }

    private static ContentFolder UseStages()
    {
        var folder = new ContentFolder();
        folder.CopyBundled();
        var rows = new List<string>();
        foreach (var (name, (elements, goalX)) in Stages)
        {
            folder.Write($"Piece/Piece_Start_Revive_{name}.json", Piece.Replace("ELEMENTS", elements, StringComparison.Ordinal));
            folder.Write($"Piece/Piece_End_Revive_{name}.json", EndPiece.Replace("GOAL_X", goalX.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
            folder.Write($"Stage/Revive_{name}.json", $$"""
                { "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_Revive_{{name}}.prefab" }, { "Pos": [0, 0], "Piece": "Piece_End_Revive_{{name}}.prefab" } ] }
                """);
            rows.Add($$"""{ "StageId": {{rows.Count + 1}}, "Difficulty": 1, "Filename": "Stage/Revive_{{name}}" }""");
        }

        folder.Write("Table/level.0.json", $"[ {string.Join(", ", rows)} ]");
        Resources.Root = folder.Root;
        return folder;
    }
}
