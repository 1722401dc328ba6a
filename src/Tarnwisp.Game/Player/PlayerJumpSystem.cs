using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Launches a figure that stands or hangs when it is tapped: the figure crouches, frozen, and
/// the launch state's end releases it into the jump worked out here.
/// </summary>
public sealed class PlayerJumpSystem : GameControllerComponentSystem
{
    /// <summary>The gap left under a figure launching from a platform, so that it starts clear of it.</summary>
    public const float PlatformClearance = 0.05f;

    /// <summary>The length of the rise animations at speed 1; they are stretched over the real rise.</summary>
    public const float RiseAnimationLength = 0.667f;

    // Kept between jumps: asking the animator into a list of our own costs no garbage.
    private readonly List<JumpAnimBehaviour> releases = [];
    private EntityQuery standing = null!;

    protected override void OnCreate() =>
        standing = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(PlayerInput)],
            [typeof(OnAir), typeof(Death)]);

    protected override void OnUpdate()
    {
        foreach (var e in standing)
        {
            if (EntityManager.GetComponent<PlayerInput>(e).IsTap)
            {
                Launch(e, EntityManager.GetComponentObject<Player>(e), EntityManager.GetComponent<PlayerJumpData>(e));
            }
        }
    }

    private void Launch(Entity e, Player player, PlayerJumpData jumpData)
    {
        var commands = PostUpdateCommands;
        commands.RemoveIfPresent<Damping>(EntityManager, e);
        commands.RemoveIfPresent<Wait>(EntityManager, e);
        commands.RemoveIfPresent<OnPlatform>(EntityManager, e);
        commands.RemoveIfPresent<OnPlatformTransporter>(EntityManager, e);

        player.DisableMovement();
        PlayerService.GetJumpSpeed(jumpData, out var v, out var gravityScale, out var t);
        var animator = player.StateMachine;
        animator?.SetFloat("AirSpeed", RiseAnimationLength / t);
        animator?.SetFloat("FallSpeed", RiseAnimationLength / t);
        releases.Clear();
        animator?.GetBehaviours(releases);
        foreach (var release in releases)
        {
            release.gravityScale = gravityScale;
            release.velocity = v;
        }

        if (PlatformUnder(e) is { } platform && EntityManager.TryGetComponentObject<BoxCollider2D>(platform, out var box))
        {
            var top = box.Transform.Position.Y + (box.Size.Y * 0.5f) + box.Offset.Y;
            var position = player.Transform.Position;
            player.Transform.Position = position with { Y = top + player.DownHeight + PlatformClearance };
        }

        animator?.ResetTrigger("IsLaunch");
        player.Falling = false;
        player.SetState(PlayerState.Jump);
        if (EntityManager.HasComponent<OnBar>(e))
        {
            animator?.Play("ClimbJump", 0, 0f);
            commands.RemoveComponent<OnBar>(e);
        }
        else if (EntityManager.HasComponent<OnBarTransporter>(e))
        {
            animator?.Play("ClimbJump", 0, 0f);
            commands.RemoveComponent<OnBarTransporter>(e);
        }
        else
        {
            animator?.Play("IdleJump", 0, 0f);
        }

        commands.AddComponent(e, new OnAir { State = StatePeriod.Enter });

        // This frame's contact was reported before the tap, by the support the figure now leaves;
        // resolved after the launch it would land the crouching figure back on it.
        commands.RemoveIfPresent<CCollision>(EntityManager, e);
    }

    private Entity? PlatformUnder(Entity e)
    {
        if (EntityManager.HasComponent<OnPlatform>(e))
        {
            return EntityManager.GetComponent<OnPlatform>(e).Platform;
        }

        return EntityManager.HasComponent<OnPlatformTransporter>(e) ? EntityManager.GetComponent<OnPlatformTransporter>(e).Platform : null;
    }
}
