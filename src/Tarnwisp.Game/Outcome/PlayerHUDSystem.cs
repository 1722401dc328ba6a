using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// How far the human figure has come from the start marker to the goal, kept on the flow
/// controller for the result screens and the revive offer. A dying figure's progress stays where
/// it was when the death began.
/// </summary>
public sealed class PlayerHUDSystem : GameControllerComponentSystem
{
    private EntityQuery human = null!;

    protected override void OnCreate() => human = GetEntityQuery([typeof(Self), typeof(Player)], [typeof(Death)]);

    /// <summary>0 at the start marker, 1 at the goal, clamped; 0 when the two are level.</summary>
    public static float ProgressAt(float x, float startX, float goalX) =>
        startX == goalX ? 0f : Math.Clamp((x - startX) / (goalX - startX), 0f, 1f);

    protected override void OnUpdate()
    {
        if (GamePlay.Instance is not { GameState: GameState.Game } flow)
        {
            return;
        }

        foreach (var e in human)
        {
            var progress = 0f;
            if (flow.Stage is { StartPos: { } start, Goal: { } goal } && !flow.IsSpawning)
            {
                var x = EntityManager.GetComponentObject<Player>(e).Transform.Position.X;
                progress = ProgressAt(x, start.Position.X, goal.Position.X);
            }

            flow.Progress = progress;
            flow.GameScreen?.SetProgress(progress, false);
        }
    }
}
