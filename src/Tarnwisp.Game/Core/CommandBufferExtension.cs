using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>Recorded changes that depend on what the entity holds now, before the buffer is played back.</summary>
public static class CommandBufferExtension
{
    public static void RemoveIfPresent<T>(this EntityCommandBuffer commands, EntityManager manager, Entity entity)
        where T : struct
    {
        if (manager.HasComponent<T>(entity))
        {
            commands.RemoveComponent<T>(entity);
        }
    }

    public static void AddIfAbsent<T>(this EntityCommandBuffer commands, EntityManager manager, Entity entity, T value = default)
        where T : struct
    {
        if (!manager.HasComponent<T>(entity))
        {
            commands.AddComponent(entity, value);
        }
    }
}
