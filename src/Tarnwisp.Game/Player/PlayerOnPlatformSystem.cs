using System.Numerics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Players;

/// <summary>
/// A standing figure that starts moving down with nothing under its feet has walked or been
/// carried off its support, and falls. One that stands still or rises is never tested.
/// </summary>
[UpdateAfter(typeof(PlayerJumpSystem))]
public sealed class PlayerOnPlatformSystem : GameControllerComponentSystem
{
    /// <summary>The probe starts this far below the feet, so that it looks just under them.</summary>
    public const float ProbeDrop = 0.05f;

    public const float ProbeHeight = 0.3f;

    public const float ProbeDistance = 0.3f;

    private EntityQuery standing = null!;

    protected override void OnCreate() =>
        standing = GetEntityQuery(
            [typeof(PlayerJumpData), typeof(Player), typeof(OnPlatform)],
            [typeof(OnAir), typeof(Death)]);

    protected override void OnUpdate()
    {
        // Supports are on the default layer; the figures are not, so the probe never finds its own figure.
        var supports = 1 << PhysicsLayers.Default;
        foreach (var entity in standing)
        {
            var player = EntityManager.GetComponentObject<Player>(entity);
            if (player.Body is not { } body || body.Velocity.Y >= 0f)
            {
                continue;
            }

            var origin = new Vector2(player.Center.X, player.Bottom - ProbeDrop);
            var size = new Vector2(player.BodyCollider?.Size.X ?? 0f, ProbeHeight);

            // A trigger (a coin, a drop of water) holds nobody up.
            if (Physics2D.BoxCast(origin, size, 0f, -Vector2.UnitY, ProbeDistance, supports, includeTriggers: false))
            {
                continue;
            }

            if (player.Transform.Parent is not null)
            {
                player.Transform.SetParent(null);
            }

            player.SetState(PlayerState.Fall);
            player.StateMachine?.Play("Falling", 0, 0f);
            body.GravityScale = player.fallGravityScale;
            player.SetTrailVisible(false);
            PostUpdateCommands.RemoveComponent<OnPlatform>(entity);
            PostUpdateCommands.AddComponent(entity, new OnAir { State = StatePeriod.Enter });
        }
    }
}
