using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Outcome;

/// <summary>A figure, bot or human, whose top has dropped a little below the stage has fallen to its death.</summary>
public sealed class BottomCheckSystem : GameControllerComponentSystem
{
    /// <summary>How far below the stage's bottom the top must be; a figure brushing the edge is still in play.</summary>
    public const float FallMargin = 0.2f;

    /// <summary>The analytics code of a death by falling.</summary>
    public const int FallDeathCode = 1;

    public const string DeathState = "Death";

    private EntityQuery watched = null!;

    protected override void OnCreate() =>
        watched = GetEntityQuery([typeof(BottomCheck), typeof(Player)], [typeof(Death)]);

    protected override void OnUpdate()
    {
        if (GamePlay.Instance?.Stage is not { Boundary: not null } stage)
        {
            return;
        }

        var limit = stage.Bottom - FallMargin;
        foreach (var e in watched)
        {
            var player = EntityManager.GetComponentObject<Player>(e);
            if (!(player.Top < limit))
            {
                continue;
            }

            player.StateMachine?.Play(DeathState, 0, 0f);
            PostUpdateCommands.RemoveComponent<BottomCheck>(e);
            PostUpdateCommands.AddComponent(e, new Death(DeathBy.Fall));

            var level = GamePlay.CurrentLevelNum;
            Game.User.SubmitDropDead();
            GAWrapper.Instance.CompleteLevelDead(level, FallDeathCode);
            GAWrapper.Instance.HomePageGamePageLevelObjectDead(level, FallDeathCode);
        }
    }
}
