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

    /// <summary>Grows whenever an entity gains or loses this type: a query needs a fresh look only after one of its types changed.</summary>
    public int Changes { get; private protected set; }

    public int EntityIndexAt(int position) => dense[position];

    public bool Has(int entityIndex) => (uint)entityIndex < (uint)sparse.Length && sparse[entityIndex] >= 0;

    public abstract bool Remove(int entityIndex);

    public abstract void AddBoxed(int entityIndex, object value);

    public abstract object? GetBoxed(int entityIndex);

    private protected static int[] CreateSparse(int length)
    {
        var made = new int[length];
        Array.Fill(made, -1);
        return made;
    }
}
