using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Hands the taps made since its last run to the human's figure. The tap stays in the record
/// until the next run, so every system after this one sees it exactly once.
/// </summary>
/// <remarks>
/// Named before its readers because the update order only keeps creation order where no
/// constraint binds: the death system's place before this one would otherwise push it after them.
/// Runs even with nobody to hand a tap to (during the versus countdown no figure takes input
/// yet), so that a tap made then is dropped rather than kept for the first frame that has one.
/// </remarks>
[AlwaysUpdateSystem]
[UpdateBefore(typeof(PlayerJumpSystem))]
[UpdateBefore(typeof(PlayerAirJumpSystem))]
public sealed class InputSystem : GameControllerComponentSystem
{
    /// <summary>At least one tap was made on the play area since the last run.</summary>
    public static bool isTap;

    private EntityQuery humans = null!;

    /// <summary>Drops a pending tap: one made during a spawn or revive pause must not launch the figure.</summary>
    public static void Clear() => isTap = false;

    protected override void OnCreate() => humans = GetEntityQuery(typeof(Self), typeof(PlayerInput));

    protected override void OnUpdate()
    {
        foreach (var entity in humans)
        {
            EntityManager.SetComponent(entity, new PlayerInput { IsTap = isTap });
        }

        isTap = false;
    }
}
