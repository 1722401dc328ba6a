using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The belts carry their figures: a climbing belt lifts a hanging figure until its top meets the
/// belt's top, a flat belt moves a standing figure right until its right edge meets the belt's
/// end. Positions are set directly, so the carrying never depends on the body's velocity.
/// </summary>
public sealed class PlayerOnTransporterSystem : GameControllerComponentSystem
{
    private EntityQuery climbing = null!;
    private EntityQuery riding = null!;

    protected override void OnCreate()
    {
        climbing = GetEntityQuery([typeof(OnBarTransporter), typeof(Player)], [typeof(Damping)]);
        riding = GetEntityQuery([typeof(OnPlatformTransporter), typeof(Player)], [typeof(Wait)]);
    }

    protected override void OnUpdate()
    {
        var step = GameTime.DeltaTime;
        foreach (var entity in climbing)
        {
            var belt = EntityManager.GetComponent<OnBarTransporter>(entity).Bar;
            if (!EntityManager.TryGetComponentObject<TransporterVerticalBehaviour>(belt, out var transporter))
            {
                continue;
            }

            var player = EntityManager.GetComponentObject<Player>(entity);
            var position = player.Transform.Position;
            var y = MathF.Min(position.Y + (transporter.speed * step), transporter.Top - player.UpHeight);
            player.Transform.Position = position with { Y = y };
        }

        foreach (var entity in riding)
        {
            var belt = EntityManager.GetComponent<OnPlatformTransporter>(entity).Platform;
            if (!EntityManager.TryGetComponentObject<TransporterHorizontalBehaviour>(belt, out var transporter))
            {
                continue;
            }

            var player = EntityManager.GetComponentObject<Player>(entity);
            var position = player.Transform.Position;
            var x = MathF.Min(position.X + (transporter.speed * step), transporter.Right - player.RightWidth);
            player.Transform.Position = position with { X = x };
        }
    }
}
