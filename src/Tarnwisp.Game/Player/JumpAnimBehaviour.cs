using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Players;

/// <summary>
/// On the launch states: when the crouch ends the figure is released into the jump it was given
/// at the tap, and only from then on may it jump once more in the air.
/// </summary>
public sealed class JumpAnimBehaviour : StateMachineBehaviour
{
    public float gravityScale;

    public Vector2 velocity;

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // A figure reset or revived mid-crouch leaves the launch state by a direct play: it was
        // already let go by then and must not be thrown into the jump it never made.
        var player = animator.GetComponent<Player>();
        if (!player.IsAlive() || player.IsEnableMovement || player.State != PlayerState.Jump)
        {
            return;
        }

        if (player.Transform.Parent is not null)
        {
            player.Transform.SetParent(null);
        }

        if (player.GetComponent<GameObjectEntity>() is { HasEntity: true } binding)
        {
            var em = binding.EntityManager!;
            var entity = binding.Entity;
            if (!em.HasComponent<OnAir>(entity))
            {
                em.AddComponent(entity, new OnAir { State = StatePeriod.Enter });
            }

            if (!em.HasComponent<AirJump>(entity))
            {
                em.AddComponent(entity, default(AirJump));
            }
        }

        player.EnableMovement();
        if (player.Body is not null)
        {
            player.Body.GravityScale = gravityScale;
            player.Body.Velocity = velocity;
        }

        player.SetTrailVisible(true);
    }
}
