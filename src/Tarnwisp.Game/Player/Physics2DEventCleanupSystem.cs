using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>
/// Drops every figure's contact at the very end of the frame, resolved or not, so that a
/// contact is acted on only in the frame its physics step reported it.
/// </summary>
[UpdateInPhase(FramePhase.PostLateUpdate)]
[UpdateAfter(typeof(PostLateUpdateBarrier))]
public sealed class Physics2DEventCleanupSystem : GameControllerComponentSystem
{
    private EntityQuery collisions = null!;

    protected override void OnCreate() => collisions = GetEntityQuery(typeof(CCollision));

    protected override void OnUpdate()
    {
        foreach (var entity in collisions)
        {
            PostUpdateCommands.RemoveComponent<CCollision>(entity);
        }
    }
}
