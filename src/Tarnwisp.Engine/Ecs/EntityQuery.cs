namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// The entities that carry every required type and none of the excluded ones. Enumerating
/// takes a snapshot, so changes made meanwhile never disturb the walk; an entity that stops
/// matching before it is reached is skipped. Enumeration allocates nothing once warmed up.
/// </summary>
/// <remarks>
/// Which entities match can only change when an entity gains or loses one of the query's types,
/// and the stores of those types say so when it happens; until then the matches worked out last
/// are kept: the many systems that look at their queries every frame, mostly to find them empty,
/// then pay for a look only after something of theirs changed. A walk whose world has not changed
/// since its snapshot (<see cref="EntityManager.StructuralVersion"/>) needs no second look at each
/// entity either.
/// </remarks>
public sealed class EntityQuery
{
    private readonly EntityManager manager;
    private readonly int[] all;
    private readonly int[] none;
    private readonly Stack<Entity[]> buffers = new();

    // The matching entities in driver order, as of the last look; stale until then and again
    // once an entity gains or loses one of the query's types (changes of others leave them be).
    private Entity[] matches = new Entity[16];
    private int matchCount;
    private bool stale = true;
    private int version;

    // The systems that run on this query, told when it goes stale.
    private readonly List<ComponentSystemBase> users = [];

    internal EntityQuery(EntityManager manager, Type[] all, Type[] none)
    {
        // A hidden entity is out of play for every query that does not ask about hiding itself.
        if (!all.Contains(typeof(Disabled)) && !none.Contains(typeof(Disabled)))
        {
            none = [.. none, typeof(Disabled)];
        }

        this.manager = manager;
        this.all = all.Select(ComponentTypeIds.Of).ToArray();
        this.none = none.Select(ComponentTypeIds.Of).ToArray();
        foreach (var id in this.all.Concat(this.none).Distinct())
        {
            manager.Watch(id, this);
        }

        RequiredTypes = all;
        ExcludedTypes = none;
    }

    public IReadOnlyList<Type> RequiredTypes { get; }

    public IReadOnlyList<Type> ExcludedTypes { get; }

    public bool IsEmpty => Refresh() == 0;

    /// <summary>
    /// Grows each time the matching entities are worked out afresh, after one of them may have
    /// changed: what a caller keeps about the matches holds while this stays the same.
    /// </summary>
    public int Version
    {
        get
        {
            Refresh();
            return version;
        }
    }

    public int CalculateEntityCount() => Refresh();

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
        var count = Refresh();
        var buffer = buffers.Count > 0 ? buffers.Pop() : new Entity[Math.Max(16, count)];
        if (buffer.Length < count)
        {
            buffer = new Entity[Math.Max(count, buffer.Length * 2)];
        }

        // A span copy: the array overload checks the element types first, which for the handful
        // of entities a query holds costs more than the copy, twenty queries a frame.
        matches.AsSpan(0, count).CopyTo(buffer);
        return new Enumerator(this, buffer, count, manager.StructuralVersion);
    }

    /// <summary>Brings the kept matches up to the world's structure; returns how many there are.</summary>
    private int Refresh()
    {
        if (!stale)
        {
            return matchCount;
        }

        var driver = Driver();
        var capacity = driver?.Count ?? 0;
        if (matches.Length < capacity)
        {
            matches = new Entity[Math.Max(capacity, matches.Length * 2)];
        }

        var count = 0;
        for (var i = 0; i < capacity; i++)
        {
            var slot = driver!.EntityIndexAt(i);
            if (MatchesSlot(slot))
            {
                matches[count++] = manager.EntityAtSlot(slot);
            }
        }

        matchCount = count;
        stale = false;
        version++;
        return count;
    }

    /// <summary>An entity gained or lost one of the query's types: the matches need a fresh look, and the systems on it a fresh answer.</summary>
    internal void MarkStale()
    {
        stale = true;
        for (var i = 0; i < users.Count; i++)
        {
            users[i].QueryChanged();
        }
    }

    internal void AddUser(ComponentSystemBase system)
    {
        if (!users.Contains(system))
        {
            users.Add(system);
        }
    }

    private ComponentStoreBase? Driver()
    {
        ComponentStoreBase? smallest = null;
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
        for (var i = 0; i < all.Length; i++)
        {
            if (manager.StoreById(all[i]) is not { } store || !store.Has(slot))
            {
                return false;
            }
        }

        for (var i = 0; i < none.Length; i++)
        {
            if (manager.StoreById(none[i]) is { } store && store.Has(slot))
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
        private readonly int count;
        private readonly int version;
        private Entity[]? buffer;
        private int position;

        internal Enumerator(EntityQuery query, Entity[] buffer, int count, int version)
        {
            this.query = query;
            this.buffer = buffer;
            this.count = count;
            this.version = version;
            position = -1;
        }

        public readonly Entity Current => buffer![position];

        public bool MoveNext()
        {
            while (buffer is not null && ++position < count)
            {
                // Unchanged since the snapshot: every entity in it still matches.
                if (query.manager.StructuralVersion == version || query.Matches(buffer[position]))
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
