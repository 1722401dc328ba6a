using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// The main scene with the shipped figures on the first solo stage (or a versus stage): start a
/// game through the flow controller, tap as a player does, and watch the figure.
/// </summary>
public abstract class PlayerGameTest : EngineTest
{
    protected PlayerGameTest()
    {
        AnalyticsRecorder.Sink = new MemoryAnalyticsSink();
        Flow = MainSceneBuilder.Build();
        GameLoop.Step();
    }

    protected GamePlay Flow { get; }

    protected static EntityManager Entities => World.Active!.EntityManager;

    protected Player Human => Flow.Player!.GetComponent<Player>()!;

    protected Entity HumanEntity => EntityOf(Flow.Player!);

    protected IEnumerable<GameObject> Bots => Flow.PlayerList.Where(p => !ReferenceEquals(p, Flow.Player));

    protected static Entity EntityOf(GameObject figure) => figure.GetComponent<GameObjectEntity>()!.Entity;

    protected static bool Has<T>(Entity entity)
        where T : struct => Entities.HasComponent<T>(entity);

    /// <summary>A click in the middle of the play area, seen by the next frame.</summary>
    protected static void Tap() => Input.QueueTap(new Tap(TapSource.Pointer, new Vector2(375f, 667f)));

    protected static void TapAndStep()
    {
        Tap();
        GameLoop.Step();
    }

    /// <summary>Starts a game and runs it until the figures have been placed at the start.</summary>
    protected void StartAndSpawn(bool solo = true)
    {
        Flow.IsSoloMode = solo;
        Flow.StartGame(false);
        StepUntil(() => !Flow.IsSpawning, "the figures to be placed");
    }

    /// <summary>Starts a game and runs it until the human figure stands on the first platform.</summary>
    protected void StartAndLand(bool solo = true)
    {
        StartAndSpawn(solo);
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to land on the first platform");
    }

    protected static void StepUntil(Func<bool> condition, string what, int maxFrames = 240)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return;
            }

            GameLoop.Step();
        }

        Assert.Fail($"Waited {maxFrames} frames for {what}.");
    }

    /// <summary>Taps and runs the launch crouch out, until the figure is let go into the air.</summary>
    protected void JumpAndRelease()
    {
        TapAndStep();
        StepUntil(() => Human.IsEnableMovement, "the launch to end");
    }

    protected string AnimationState => Human.StateMachine!.CurrentStateName;
}
