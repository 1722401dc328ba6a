using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Base of every game system. Only the game world's manager creates these; structural
/// changes go to the post-update buffer, applied right after the system's update.
/// </summary>
public abstract class GameControllerComponentSystem : ComponentSystem
{
    /// <summary>Sets the record if the entity has one now, else adds it; applied after this update.</summary>
    protected void UpdateComponent<T>(Entity entity, T value)
        where T : struct
    {
        if (EntityManager.HasComponent<T>(entity))
        {
            PostUpdateCommands.SetComponent(entity, value);
        }
        else
        {
            PostUpdateCommands.AddComponent(entity, value);
        }
    }
}
