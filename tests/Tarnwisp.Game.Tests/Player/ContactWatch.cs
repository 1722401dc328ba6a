using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// Notes, late in every frame (after the systems, before the end-of-frame clean-up), the
/// contact record its object's entity carries, if any.
/// </summary>
internal sealed class ContactWatch : Behaviour
{
    public List<(int Frame, CCollision Record)> Seen { get; } = [];

    public IEnumerable<Overlap> Phases => Seen.Select(s => s.Record.State);

    protected override void LateUpdate()
    {
        if (GetComponent<GameObjectEntity>() is { HasEntity: true } binding
            && binding.EntityManager!.HasComponent<CCollision>(binding.Entity))
        {
            Seen.Add((GameTime.FrameCount, binding.EntityManager.GetComponent<CCollision>(binding.Entity)));
        }
    }
}
