namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// A barrier: hands out command buffers and, at its own update, plays back every buffer handed
/// out since its previous update, in hand-out order.
/// </summary>
[AlwaysUpdateSystem]
public abstract class EntityCommandBufferSystem : ComponentSystemBase
{
    private readonly List<EntityCommandBuffer> pending = [];

    public int PendingBufferCount => pending.Count;

    public EntityCommandBuffer CreateCommandBuffer()
    {
        var buffer = new EntityCommandBuffer { OneShot = true };
        pending.Add(buffer);
        return buffer;
    }

    protected override void OnUpdate()
    {
        // Buffers handed out while playing back (by a reaction to a change) wait for the next update.
        var count = pending.Count;
        for (var i = 0; i < count; i++)
        {
            pending[i].Playback(EntityManager);
        }

        pending.RemoveRange(0, count);
    }
}
