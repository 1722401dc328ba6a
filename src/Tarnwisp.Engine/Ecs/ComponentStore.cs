namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// A sparse set: values packed densely for iteration, found by entity index in O(1).
/// Removal moves the last value into the hole.
/// </summary>
internal sealed class ComponentStore<T> : IComponentStore
{
    private int[] sparse = new int[64];
    private int[] dense = new int[16];
    private T[] values = new T[16];

    public ComponentStore()
    {
        Array.Fill(sparse, -1);
    }

    public Type Type => typeof(T);

    public int Count { get; private set; }

    public int EntityIndexAt(int position) => dense[position];

    public bool Has(int entityIndex) => entityIndex < sparse.Length && sparse[entityIndex] >= 0;

    public ref T Get(int entityIndex) => ref values[sparse[entityIndex]];

    public void Add(int entityIndex, in T value)
    {
        if (entityIndex >= sparse.Length)
        {
            var grown = new int[Math.Max(sparse.Length * 2, entityIndex + 1)];
            Array.Fill(grown, -1);
            sparse.CopyTo(grown, 0);
            sparse = grown;
        }

        if (Count == dense.Length)
        {
            Array.Resize(ref dense, Count * 2);
            Array.Resize(ref values, Count * 2);
        }

        sparse[entityIndex] = Count;
        dense[Count] = entityIndex;
        values[Count] = value;
        Count++;
    }

    public bool Remove(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            return false;
        }

        var hole = sparse[entityIndex];
        var last = Count - 1;
        if (hole != last)
        {
            dense[hole] = dense[last];
            values[hole] = values[last];
            sparse[dense[hole]] = hole;
        }

        values[last] = default!;
        sparse[entityIndex] = -1;
        Count--;
        return true;
    }

    public void AddBoxed(int entityIndex, object value) => Add(entityIndex, (T)value);

    public object? GetBoxed(int entityIndex) => Has(entityIndex) ? Get(entityIndex) : null;
}
