using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

public static class ECSExtension
{
    /// <summary>Sets the record if the entity has one, else adds it, at once.</summary>
    public static void UpdateComponent<T>(this EntityManager manager, Entity entity, T value)
        where T : struct
    {
        if (manager.HasComponent<T>(entity))
        {
            manager.SetComponent(entity, value);
        }
        else
        {
            manager.AddComponent(entity, value);
        }
    }
}
