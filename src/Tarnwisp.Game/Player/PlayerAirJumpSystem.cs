/*
 * On a tap in solo mode, spends the AirJump component of an airborne figure. The query finds
 * figures still holding one, and Jump queues its removal and restarts the body's motion. Bounce
 * boards, portals and knocked-down birds grant the component, while landings and grabs take it
 * away.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Solo mode's second jump in mid-air: faster than a ground jump, to the same apex offset, and
/// at once, since there is nothing to crouch on.
/// </summary>
public sealed class PlayerAirJumpSystem : GameControllerComponentSystem
{
    public const float AirJumpSpeedScale = 1.5f;

    private EntityQuery airborne = null!;

    protected override void OnCreate() =>
        airborne = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(PlayerInput), typeof(OnAir), typeof(AirJump)],
            [typeof(Flying), typeof(Death)]);

    protected override void OnUpdate()
    {
        if (GamePlay.Instance is not { IsSoloMode: true })
        {
            return;
        }

        foreach (var e in airborne)
        {
            if (EntityManager.GetComponent<PlayerInput>(e).IsTap)
            {
                Jump(e, EntityManager.GetComponentObject<Player>(e), EntityManager.GetComponent<PlayerJumpData>(e));
            }
        }
    }

    private void Jump(Entity e, Player player, PlayerJumpData jumpData)
    {
        // Only recorded here, so the set being looped over stays unchanged.
        PostUpdateCommands.RemoveComponent<AirJump>(e);
        player.SetState(PlayerState.Jump);
        var animator = player.StateMachine;
        // Landings set this trigger; one left pending could act in mid-air.
        animator?.ResetTrigger("IsLaunch");
        player.Falling = false;
        animator?.Play("AirJump", 0, 0f);

        PlayerService.GetJumpSpeed(jumpData, out var v, out var gravityScale, out var t, AirJumpSpeedScale);
        // Fits the rise animation to the rise time: with t at half its length, the speed is 2.
        animator?.SetFloat("AirSpeed", PlayerJumpSystem.RiseAnimationLength / t);
        animator?.SetFloat("FallSpeed", PlayerJumpSystem.RiseAnimationLength / t);
        animator?.SetFloat("AirJumpSpeed", AirJumpSpeedScale);
        if (player.Body is not null)
        {
            player.Body.GravityScale = gravityScale;
            // Replaces the old velocity, so a fast fall does not weaken the jump.
            player.Body.Velocity = v;
        }
    }
}
