using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// Holds a record's content on a scene object. While the object is bound to an entity the
/// record lives on the entity: <see cref="Value"/> reads and writes it there. Destroying the
/// proxy removes the record.
/// </summary>
public abstract class ComponentDataProxy<T> : Behaviour, IComponentDataProxy
    where T : struct
{
    [SerializeField]
    private T value;

    public T Value
    {
        get => Binding is { HasEntity: true } binding && binding.EntityManager!.HasComponent<T>(binding.Entity)
            ? binding.EntityManager.GetComponent<T>(binding.Entity)
            : value;
        set
        {
            this.value = value;
            if (Binding is { HasEntity: true } binding && binding.EntityManager!.HasComponent<T>(binding.Entity))
            {
                binding.EntityManager.SetComponent(binding.Entity, value);
            }
        }
    }

    private GameObjectEntity? Binding => GetComponent<GameObjectEntity>();

    public void AddTo(EntityManager manager, Entity entity)
    {
        if (!manager.HasComponent<T>(entity))
        {
            manager.AddComponent(entity, value);
        }
    }

    protected internal override void OnEnable()
    {
        if (Binding is { HasEntity: true } binding)
        {
            AddTo(binding.EntityManager!, binding.Entity);
        }
    }

    protected internal override void OnDestroy()
    {
        if (Binding is { HasEntity: true } binding)
        {
            binding.EntityManager!.RemoveComponent<T>(binding.Entity);
        }
    }
}
