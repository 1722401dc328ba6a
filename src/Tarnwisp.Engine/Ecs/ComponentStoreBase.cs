namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// The records (or component objects) of one type, by entity index: the sparse set's index
/// arrays live here, so that queries test membership with a plain call rather than through an
/// interface on every entity of every system in every frame. The values are typed, in
/// <see cref="ComponentStore{T}"/>.
/// </summary>
internal abstract class ComponentStoreBase
{
    // Entity index -> position in the packed arrays, or -1.
    private protected int[] sparse = CreateSparse(64);

    // Position in the packed arrays -> entity index.
    private protected int[] dense = new int[16];

    public abstract Type Type { get; }

    public int Count { get; private protected set; }

    /// <summary>The queries over this type, told whenever an entity gains or loses it: only then can their matches change.</summary>
    public List<EntityQuery>? Watchers { get; set; }

    public int EntityIndexAt(int position) => dense[position];

    public bool Has(int entityIndex) => (uint)entityIndex < (uint)sparse.Length && sparse[entityIndex] >= 0;

    public abstract bool Remove(int entityIndex);

    private protected void Changed()
    {
        if (Watchers is { } watchers)
        {
            for (var i = 0; i < watchers.Count; i++)
            {
                watchers[i].MarkStale();
            }
        }
    }

    public abstract void AddBoxed(int entityIndex, object value);

    public abstract object? GetBoxed(int entityIndex);

    private protected static int[] CreateSparse(int length)
    {
        var made = new int[length];
        Array.Fill(made, -1);
        return made;
    }
}
