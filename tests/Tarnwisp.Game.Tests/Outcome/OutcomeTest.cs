using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Tests.Players;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>The shipped game with helpers that end a run: a drop below the stage, a death of a chosen cause, an arrival.</summary>
public abstract class OutcomeTest : PlayerGameTest
{
    protected float StageBottom => Flow.Stage!.Bottom;

    /// <summary>Holds the figure still with its top at <paramref name="top"/>.</summary>
    protected static void PlaceTop(Player figure, float top)
    {
        figure.DisableMovement();
        var position = figure.Transform.Position;
        figure.Transform.Position = position with { Y = position.Y + (top - figure.Top) };
    }

    protected static void Kill(Entity figure, DeathBy cause) => Entities.AddComponent(figure, new Death(cause));

    protected Entity GoalEntity => Flow.Stage!.Goal!.GameObject.GetComponent<GameObjectEntity>()!.Entity;

    protected void Arrive(Entity figure) => Entities.AddComponent(figure, new Success { Goal = GoalEntity });

    /// <summary>Steps until the flow controller has a result; returns the game seconds from <paramref name="since"/>.</summary>
    protected float StepUntilResult(float since, int maxFrames = 600)
    {
        StepUntil(() => Flow.GameState != GameState.Game, "the game's result", maxFrames);
        return GameTime.Time - since;
    }

    protected static EntityCommandBuffer Barrier() => World.Active!.GetOrCreateSystem<PostLateUpdateBarrier>().CreateCommandBuffer();

    protected static Vector3 Position(Player figure) => figure.Transform.Position;
}
