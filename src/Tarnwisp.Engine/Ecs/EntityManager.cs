using System.Runtime.CompilerServices;

namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// Creates and destroys the entities of one world and holds their records (plain structs and
/// empty tags) and component objects (scene-object components bound to the entity).
/// </summary>
public sealed class EntityManager
{
    private readonly Stack<int> freeSlots = new();
    private readonly Dictionary<string, EntityQuery> queries = new(StringComparer.Ordinal);
    private int[] versions = new int[64];
    private bool[] alive = new bool[64];
    private int slotCount;
    private ComponentStoreBase?[] stores = new ComponentStoreBase?[32];

    // The queries over each type, by the type's id; a store made later is handed its type's list.
    private List<EntityQuery>?[] watchers = new List<EntityQuery>?[32];

    internal EntityManager(World world) => World = world;

    public World World { get; }

    public int EntityCount { get; private set; }

    /// <summary>Grows with every structural change (entity or record added or removed).</summary>
    public int StructuralVersion { get; private set; }

    public Entity CreateEntity()
    {
        int index;
        if (freeSlots.Count > 0)
        {
            index = freeSlots.Pop();
        }
        else
        {
            index = slotCount++;
            if (index == versions.Length)
            {
                Array.Resize(ref versions, index * 2);
                Array.Resize(ref alive, index * 2);
            }
        }

        versions[index]++;
        alive[index] = true;
        EntityCount++;
        StructuralVersion++;
        return new Entity(index, versions[index]);
    }

    public bool Exists(Entity entity) =>
        entity.Index >= 0 && entity.Index < slotCount && alive[entity.Index] && versions[entity.Index] == entity.Version;

    public void DestroyEntity(Entity entity)
    {
        RequireExists(entity, "destroy");
        foreach (var store in stores)
        {
            store?.Remove(entity.Index);
        }

        alive[entity.Index] = false;
        freeSlots.Push(entity.Index);
        EntityCount--;
        StructuralVersion++;
    }

    public bool HasComponent<T>(Entity entity) => Exists(entity) && (Store<T>(create: false)?.Has(entity.Index) ?? false);

    public bool HasComponent(Entity entity, Type type) => Exists(entity) && (StoreOf(type, create: false)?.Has(entity.Index) ?? false);

    /// <summary>Adds a record; the entity must not have one of this type yet.</summary>
    public void AddComponent<T>(Entity entity, T value = default)
        where T : struct
    {
        RequireExists(entity, "add", typeof(T), "to");
        var store = Store<T>(create: true)!;
        if (store.Has(entity.Index))
        {
            throw new InvalidOperationException($"{entity} already has a {typeof(T).Name}; set it instead.");
        }

        store.Add(entity.Index, value);
        StructuralVersion++;
    }

    /// <summary>Overwrites a record the entity has.</summary>
    public void SetComponent<T>(Entity entity, T value)
        where T : struct => GetComponentRef<T>(entity) = value;

    public T GetComponent<T>(Entity entity)
        where T : struct => GetComponentRef<T>(entity);

    /// <summary>The record itself, to read or change in place.</summary>
    public ref T GetComponentRef<T>(Entity entity)
        where T : struct
    {
        RequireExists(entity, "read", typeof(T), "of");
        var store = Store<T>(create: false);
        if (store is null || !store.Has(entity.Index))
        {
            throw new InvalidOperationException($"{entity} has no {typeof(T).Name}.");
        }

        return ref store.Get(entity.Index);
    }

    /// <summary>Removes a record or component object; false when the entity had none.</summary>
    public bool RemoveComponent<T>(Entity entity) => RemoveComponent(entity, typeof(T));

    public bool RemoveComponent(Entity entity, Type type)
    {
        if (!Exists(entity) || StoreOf(type, create: false)?.Remove(entity.Index) != true)
        {
            return false;
        }

        StructuralVersion++;
        return true;
    }

    /// <summary>Binds an object (a scene-object component) to the entity under its own type.</summary>
    public void AddComponentObject(Entity entity, object component)
    {
        RequireExists(entity, "bind", component.GetType(), "to");
        var store = StoreOf(component.GetType(), create: true)!;
        if (store.Has(entity.Index))
        {
            throw new InvalidOperationException($"{entity} already has a {component.GetType().Name}.");
        }

        store.AddBoxed(entity.Index, component);
        StructuralVersion++;
    }

    public T GetComponentObject<T>(Entity entity)
        where T : class
    {
        RequireExists(entity, "read", typeof(T), "of");
        return Store<T>(create: false) is { } store && store.Has(entity.Index)
            ? store.Get(entity.Index)
            : throw new InvalidOperationException($"{entity} has no {typeof(T).Name}.");
    }

    public bool TryGetComponentObject<T>(Entity entity, out T component)
        where T : class
    {
        if (Exists(entity) && Store<T>(create: false) is { } store && store.Has(entity.Index))
        {
            component = store.Get(entity.Index);
            return true;
        }

        component = null!;
        return false;
    }

    /// <summary>The query over entities with every type of <paramref name="all"/> and none of <paramref name="none"/>.</summary>
    public EntityQuery CreateQuery(Type[] all, Type[]? none = null)
    {
        none ??= [];
        if (all.Length == 0)
        {
            throw new ArgumentException("A query needs at least one required type.", nameof(all));
        }

        var key = string.Join(",", all.Select(t => t.FullName)) + "|" + string.Join(",", none.Select(t => t.FullName));
        if (!queries.TryGetValue(key, out var query))
        {
            query = new EntityQuery(this, all, none);
            queries[key] = query;
        }

        return query;
    }

    internal ComponentStore<T>? Store<T>(bool create)
    {
        // The store at a type's id is always that type's own (both paths install by the same id),
        // so it is taken as one without a type test: records are looked up hundreds of times a
        // frame, and testing against a generic type shared by every class costs a lookup each time.
        var id = TypeId<T>.Value;
        if (id < stores.Length && stores[id] is { } existing)
        {
            return Unsafe.As<ComponentStore<T>>(existing);
        }

        return create ? (ComponentStore<T>)Install(id, new ComponentStore<T>()) : null;
    }

    internal ComponentStoreBase? StoreOf(Type type, bool create)
    {
        var id = ComponentTypeIds.Of(type);
        if (id < stores.Length && stores[id] is { } existing)
        {
            return existing;
        }

        return create ? Install(id, (ComponentStoreBase)Activator.CreateInstance(typeof(ComponentStore<>).MakeGenericType(type))!) : null;
    }

    internal ComponentStoreBase? StoreById(int id) => id < stores.Length ? stores[id] : null;

    internal void NoteStructuralChange() => StructuralVersion++;

    internal Entity EntityAtSlot(int index) => new(index, versions[index]);

    private ComponentStoreBase Install(int id, ComponentStoreBase store)
    {
        if (id >= stores.Length)
        {
            Array.Resize(ref stores, Math.Max(stores.Length * 2, id + 1));
        }

        store.Watchers = WatchersOf(id);
        stores[id] = store;
        return store;
    }

    /// <summary>Has <paramref name="query"/> told of every change of the type with id <paramref name="id"/>.</summary>
    internal void Watch(int id, EntityQuery query) => WatchersOf(id).Add(query);

    private List<EntityQuery> WatchersOf(int id)
    {
        if (id >= watchers.Length)
        {
            Array.Resize(ref watchers, Math.Max(watchers.Length * 2, id + 1));
        }

        return watchers[id] ??= [];
    }

    // The message is built only on failure: these checks sit on every record access.
    private void RequireExists(Entity entity, string verb, Type? type = null, string? preposition = null)
    {
        if (!Exists(entity))
        {
            var what = type is null ? verb : $"{verb} {type.Name} {preposition}";
            throw new InvalidOperationException($"Cannot {what} {entity}: it does not exist in world '{World.Name}'.");
        }
    }
}
