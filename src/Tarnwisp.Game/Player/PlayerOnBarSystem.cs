using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>
/// A figure on a bar slides down it once its hold is over (its collisions with that bar are
/// ignored, so gravity alone moves it) and drops off the lower end.
/// </summary>
[UpdateAfter(typeof(PlayerJumpSystem))]
public sealed class PlayerOnBarSystem : GameControllerComponentSystem
{
    /// <summary>How far above the bar's lower end the slide-off pose begins.</summary>
    public const float FallingWarning = 1.1f;

    /// <summary>How far below the bar's lower end the figure's top must be to let go.</summary>
    public const float LetGoBelow = 0.01f;

    private EntityQuery hanging = null!;

    protected override void OnCreate() => hanging = GetEntityQuery(typeof(OnBar), typeof(Player));

    protected override void OnUpdate()
    {
        foreach (var entity in hanging)
        {
            var onBar = EntityManager.GetComponent<OnBar>(entity);
            var player = EntityManager.GetComponentObject<Player>(entity);
            if (onBar.State == StatePeriod.Enter)
            {
                PostUpdateCommands.SetComponent(entity, onBar with { State = StatePeriod.Update });

                // Gravity only tells once the hold ends: until then the body is out of the simulation.
                player.Body?.GravityScale = player.fallGravityScale;
            }

            var top = player.Top;

            // A destroyed bar leaves the figure where it is until something else moves it on.
            if (!EntityManager.TryGetComponentObject<SpriteRenderer>(onBar.Bar, out var sprite))
            {
                continue;
            }

            var bottom = sprite.GetBottom();
            if (top < bottom + FallingWarning)
            {
                player.Falling = true;
            }

            if (top < bottom - LetGoBelow)
            {
                player.SetState(PlayerState.Fall);
                if (!EntityManager.HasComponent<OnAir>(entity))
                {
                    PostUpdateCommands.AddComponent(entity, new OnAir { State = StatePeriod.Enter });
                }

                PostUpdateCommands.RemoveComponent<OnBar>(entity);
            }
        }
    }
}
