using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// Binds a scene object to an entity of the active world while the object is enabled: every
/// component of the object becomes a component object of the entity, and every record proxy
/// adds its record. Disabling the object destroys the entity, unless the binding
/// <see cref="LivesWithObject"/>: then the entity and its records outlive a deactivation, marked
/// <see cref="Disabled"/> so that no system acts on it meanwhile, and go only when the object is
/// destroyed.
/// </summary>
public sealed class GameObjectEntity : Behaviour
{
    /// <summary>
    /// Keep the entity, with whatever state its records hold, while the object is inactive; set by
    /// owners whose objects are hidden and shown again rather than rebuilt (a stage's pieces).
    /// </summary>
    public bool LivesWithObject;

    public Entity Entity { get; private set; }

    public EntityManager? EntityManager { get; private set; }

    /// <summary>True while the bound entity exists.</summary>
    public bool HasEntity => EntityManager is not null && EntityManager.World.IsCreated && EntityManager.Exists(Entity);

    /// <summary>Creates an entity for <paramref name="go"/> with its components and proxy records.</summary>
    public static Entity AddToEntityManager(EntityManager manager, GameObject go)
    {
        var entity = manager.CreateEntity();
        foreach (var component in go.Components)
        {
            if (component is IComponentDataProxy proxy)
            {
                proxy.AddTo(manager, entity);
            }
            else
            {
                manager.AddComponentObject(entity, component);
            }
        }

        return entity;
    }

    protected internal override void OnEnable()
    {
        if (HasEntity)
        {
            if (EntityManager!.HasComponent<Disabled>(Entity))
            {
                EntityManager.RemoveComponent<Disabled>(Entity);
            }

            return;
        }

        var world = World.Active;
        if (world is null)
        {
            Log.Warning($"'{Name}' has no entity: no world is active.");
            return;
        }

        EntityManager = world.EntityManager;
        Entity = AddToEntityManager(EntityManager, GameObject);
    }

    protected internal override void OnDisable()
    {
        if (!LivesWithObject)
        {
            Unbind();
        }
        else if (HasEntity && !EntityManager!.HasComponent<Disabled>(Entity))
        {
            EntityManager.AddComponent<Disabled>(Entity);
        }
    }

    protected internal override void OnDestroy() => Unbind();

    private void Unbind()
    {
        if (HasEntity)
        {
            EntityManager!.DestroyEntity(Entity);
        }

        Entity = Entity.Null;
        EntityManager = null;
    }
}
