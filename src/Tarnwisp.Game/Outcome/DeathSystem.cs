using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>
/// Plays out every figure's death: a fall or a stage hazard tosses the figure up to drop through
/// the stage, a burn leaves it where it stood. Only the human's death stops the camera, shakes it
/// and tells the flow controller the game is lost.
/// </summary>
[UpdateBefore(typeof(InputSystem))]
public sealed class DeathSystem : GameControllerComponentSystem
{
    /// <summary>However fast a death looks, the result waits this long, so the player sees it happen.</summary>
    public const float ReportDelay = 1f;

    /// <summary>Far enough right and up to be out of view, without leaving the world.</summary>
    public static readonly Vector3 OutOfView = new(30f, 30f, 0f);

    public const float ShakeDuration = 1f;
    public const float ShakeStrength = 0.5f;
    public const int ShakeVibrato = 10;
    public const float ShakeRandomness = 90f;

    private EntityQuery dying = null!;

    protected override void OnCreate() => dying = GetEntityQuery([typeof(Death), typeof(Player)], [typeof(Fail)]);

    protected override void OnUpdate()
    {
        var flow = GamePlay.Instance;
        var now = GameTime.Time;
        foreach (var e in dying)
        {
            ref var death = ref EntityManager.GetComponentRef<Death>(e);
            if (death.IsFinish)
            {
                continue;
            }

            var player = EntityManager.GetComponentObject<Player>(e);
            var isSelf = EntityManager.HasComponent<Self>(e);
            if (!death.IsStart)
            {
                Begin(e, player, death.DeathBy, isSelf, flow);
                death.IsStart = true;
                death.StartTime = now;
            }
            else if (now - death.StartTime >= ReportDelay)
            {
                Finish(ref death, player, isSelf, flow);
            }
        }
    }

    private void Begin(Entity e, Player player, DeathBy cause, bool isSelf, GamePlay? flow)
    {
        // A carrier would keep moving the body it carries; the dead figure falls on its own.
        if (player.Transform.Parent is not null)
        {
            player.Transform.SetParent(null, true);
        }

        player.FirePoint?.SetActive(false);
        if (cause == DeathBy.Burn)
        {
            player.DisableMovement();
            player.ShowBurnDeathFx();
        }
        else
        {
            Toss(player);
        }

        var commands = PostUpdateCommands;
        commands.RemoveIfPresent<Score>(EntityManager, e);
        commands.RemoveIfPresent<PlayerInput>(EntityManager, e);
        commands.RemoveIfPresent<OnPlatformTransporter>(EntityManager, e);
        commands.RemoveIfPresent<OnBarTransporter>(EntityManager, e);
        commands.RemoveIfPresent<GasolineEffect>(EntityManager, e);

        player.DestoryCoinFollow();
        player.SetTrailVisible(false);

        if (!isSelf || flow is null)
        {
            return;
        }

        flow.LastDeathBy = cause;
        if (flow.GameCamera is { } camera)
        {
            camera.IsFollow = false;
            if (cause != DeathBy.Burn)
            {
                var moved = camera.Camera is not null ? camera.Camera.Transform : camera.Transform;
                Tween.ShakePosition(moved, ShakeDuration, ShakeStrength, ShakeVibrato, ShakeRandomness, fadeOut: true);
            }
        }

        OutcomeSound.Play(cause == DeathBy.Burn ? OutcomeSound.BurnDeathClip : OutcomeSound.DeathClip, OutcomeSound.Volume);
    }

    /// <summary>Up and then down through everything: a trigger stands on nothing.</summary>
    private static void Toss(Player player)
    {
        if (player.BodyCollider is not null)
        {
            player.BodyCollider.IsTrigger = true;
        }

        if (player.Body is { } body)
        {
            // A figure killed while its movement was off (crouched for a launch) must still drop out of the stage.
            body.Simulated = true;
            body.Velocity = Vector2.Zero;
            body.GravityScale = player.DeathGravityScale;
            body.AddForce(new Vector2(0f, player.DeathThrowForce), ForceMode2D.Impulse);
        }
    }

    private void Finish(ref Death death, Player player, bool isSelf, GamePlay? flow)
    {
        if (death.DeathBy == DeathBy.Burn)
        {
            // Once per burn death, on the first frame from the delay on however late it comes: a
            // frame that stalls past a fixed window would otherwise lose the result, and a stale
            // record must not fail the next game before the spawn clears it.
            if (!death.IsReported)
            {
                death.IsReported = true;
                if (isSelf)
                {
                    flow?.GameFailed(PostUpdateCommands);
                }
            }

            return;
        }

        if (flow?.Stage is not { Boundary: not null } stage || !(player.Top < stage.Bottom))
        {
            return;
        }

        death.IsFinish = true;
        player.Transform.Position += OutOfView;
        if (isSelf)
        {
            flow.GameFailed(PostUpdateCommands);
        }
    }
}
