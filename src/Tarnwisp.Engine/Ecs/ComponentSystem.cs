namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// A main-thread system whose structural changes go to <see cref="PostUpdateCommands"/>,
/// played back right after its own update: its running queries never see them, the systems
/// after it do.
/// </summary>
public abstract class ComponentSystem : ComponentSystemBase
{
    protected ComponentSystem() => PostUpdateCommands = new EntityCommandBuffer { Owner = GetType().Name, OwnerSystem = this };

    protected EntityCommandBuffer PostUpdateCommands { get; }

    internal override void Update()
    {
        try
        {
            base.Update();
        }
        finally
        {
            if (!PostUpdateCommands.IsEmpty)
            {
                PostUpdateCommands.Playback(EntityManager);
            }

            CommandsPlayed();
        }
    }
}
