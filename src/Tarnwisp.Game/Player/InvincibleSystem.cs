using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

/// <summary>Ends a revived figure's protection and, with it, the stillness it was revived in.</summary>
public sealed class InvincibleSystem : GameControllerComponentSystem
{
    private EntityQuery protectedFigures = null!;

    protected override void OnCreate() => protectedFigures = GetEntityQuery(typeof(Invincible), typeof(Player));

    protected override void OnUpdate()
    {
        var now = GameTime.Time;
        foreach (var e in protectedFigures)
        {
            if (EntityManager.GetComponent<Invincible>(e).FinishTime < now)
            {
                // Only the stillness of the revive ends here. A figure that tapped is crouching for
                // its jump, frozen until the launch lets it go (unfreezing it would swallow that
                // jump), or already stands or hangs somewhere by the rules of play.
                if (IsStillSinceRevive(e))
                {
                    ReleaseStillFigure(EntityManager.GetComponentObject<Player>(e));
                }

                PostUpdateCommands.RemoveComponent<Invincible>(e);
            }
        }
    }

    private bool IsStillSinceRevive(Entity e) =>
        !EntityManager.HasComponent<OnAir>(e) && !EntityManager.HasComponent<OnBar>(e) && !EntityManager.HasComponent<OnBarTransporter>(e)
        && !EntityManager.HasComponent<OnPlatform>(e) && !EntityManager.HasComponent<OnPlatformTransporter>(e);

    /// <summary>
    /// The revive held the figure still without a tap: it now drops onto its platform, or back
    /// onto the bar it hangs at, which catches it again as in play.
    /// </summary>
    private void ReleaseStillFigure(Player player)
    {
        if (player.LastLaunchObject is { HasEntity: true } support && GamePlay.Instance is { } flow)
        {
            GrabbedSupports.MakeSolid(EntityManager, support.Entity, flow.PlayerList);
        }

        player.EnableMovement();
    }
}
