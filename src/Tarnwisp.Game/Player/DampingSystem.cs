using System.Numerics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Ends the hold after a grab: a figure on a climbing belt starts to ride it, one on a bar lets
/// its body go so that it slides.
/// </summary>
public sealed class DampingSystem : GameControllerComponentSystem
{
    private EntityQuery holding = null!;

    protected override void OnCreate() => holding = GetEntityQuery(typeof(Damping), typeof(Player));

    protected override void OnUpdate()
    {
        foreach (var entity in holding)
        {
            if (!EntityManager.GetComponent<Damping>(entity).Timeout)
            {
                continue;
            }

            PostUpdateCommands.RemoveComponent<Damping>(entity);
            var player = EntityManager.GetComponentObject<Player>(entity);
            if (EntityManager.HasComponent<OnBarTransporter>(entity))
            {
                player.SetState(PlayerState.Climb);
                player.StateMachine?.Play("Climb", 0, 0f);
            }
            else
            {
                player.EnableMovement();
                player.SetState(PlayerState.Fall);
            }

            player.Body?.Velocity = Vector2.Zero;
        }
    }
}
