/*
 * Walks the entities that have Self, Death and Player together with an empty loop body, so even
 * when switched on it would change no figure, component or game state.
 */
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Outcome;

/// <summary>Kept switched off: the death system reports the human's failure itself.</summary>
[EnableSystem(false)]
[UpdateBefore(typeof(InputSystem))]
public sealed class FailSystem : GameControllerComponentSystem
{
    private EntityQuery dying = null!;

    protected override void OnCreate() => dying = GetEntityQuery(typeof(Self), typeof(Death), typeof(Player));

    protected override void OnUpdate()
    {
        foreach (var _ in dying)
        {
        }
    }
}
