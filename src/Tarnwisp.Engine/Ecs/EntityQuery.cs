namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// The entities that carry every required type and none of the excluded ones. Enumerating
/// takes a snapshot, so changes made meanwhile never disturb the walk; an entity that stops
/// matching before it is reached is skipped. Enumeration allocates nothing once warmed up.
/// </summary>
public sealed class EntityQuery
{
    private readonly EntityManager manager;
    private readonly int[] all;
    private readonly int[] none;
    private readonly Stack<Entity[]> buffers = new();

    internal EntityQuery(EntityManager manager, Type[] all, Type[] none)
    {
        this.manager = manager;
        this.all = all.Select(ComponentTypeIds.Of).ToArray();
        this.none = none.Select(ComponentTypeIds.Of).ToArray();
        RequiredTypes = all;
        ExcludedTypes = none;
    }

    public IReadOnlyList<Type> RequiredTypes { get; }

    public IReadOnlyList<Type> ExcludedTypes { get; }

    public bool IsEmpty
    {
        get
        {
            var driver = Driver();
            if (driver is null)
            {
                return true;
            }

            for (var i = 0; i < driver.Count; i++)
            {
                if (MatchesSlot(driver.EntityIndexAt(i)))
                {
                    return false;
                }
            }

            return true;
        }
    }

    public int CalculateEntityCount()
    {
        var driver = Driver();
        var count = 0;
        for (var i = 0; driver is not null && i < driver.Count; i++)
        {
            if (MatchesSlot(driver.EntityIndexAt(i)))
            {
                count++;
            }
        }

        return count;
    }

    public bool Matches(Entity entity) => manager.Exists(entity) && MatchesSlot(entity.Index);

    public Entity[] ToEntityArray()
    {
        var found = new List<Entity>();
        foreach (var entity in this)
        {
            found.Add(entity);
        }

        return [.. found];
    }

    /// <summary>The only matching entity; an error when there is none or more than one.</summary>
    public Entity GetSingletonEntity()
    {
        var count = CalculateEntityCount();
        if (count != 1)
        {
            throw new InvalidOperationException($"Expected exactly one entity with {string.Join(", ", RequiredTypes.Select(t => t.Name))}, found {count}.");
        }

        foreach (var entity in this)
        {
            return entity;
        }

        return Entity.Null;
    }

    public Enumerator GetEnumerator()
    {
        var driver = Driver();
        var capacity = driver?.Count ?? 0;
        var buffer = buffers.Count > 0 ? buffers.Pop() : new Entity[Math.Max(16, capacity)];
        if (buffer.Length < capacity)
        {
            buffer = new Entity[Math.Max(capacity, buffer.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < capacity; i++)
        {
            var slot = driver!.EntityIndexAt(i);
            if (MatchesSlot(slot))
            {
                buffer[count++] = manager.EntityAtSlot(slot);
            }
        }

        return new Enumerator(this, buffer, count);
    }

    private IComponentStore? Driver()
    {
        IComponentStore? smallest = null;
        foreach (var id in all)
        {
            var store = manager.StoreById(id);
            if (store is null || store.Count == 0)
            {
                return null;
            }

            if (smallest is null || store.Count < smallest.Count)
            {
                smallest = store;
            }
        }

        return smallest;
    }

    private bool MatchesSlot(int slot)
    {
        foreach (var id in all)
        {
            if (manager.StoreById(id)?.Has(slot) != true)
            {
                return false;
            }
        }

        foreach (var id in none)
        {
            if (manager.StoreById(id)?.Has(slot) == true)
            {
                return false;
            }
        }

        return true;
    }

    private void Return(Entity[] buffer) => buffers.Push(buffer);

    public struct Enumerator : IDisposable
    {
        private readonly EntityQuery query;
        private Entity[]? buffer;
        private readonly int count;
        private int position;

        internal Enumerator(EntityQuery query, Entity[] buffer, int count)
        {
            this.query = query;
            this.buffer = buffer;
            this.count = count;
            position = -1;
        }

        public readonly Entity Current => buffer![position];

        public bool MoveNext()
        {
            while (buffer is not null && ++position < count)
            {
                if (query.Matches(buffer[position]))
                {
                    return true;
                }
            }

            return false;
        }

        public void Dispose()
        {
            if (buffer is not null)
            {
                query.Return(buffer);
                buffer = null;
            }
        }
    }
}
