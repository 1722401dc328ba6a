/*
 * Keeps typed values beside the base class's index arrays: sparse gives an entity's position,
 * which dense and values share. Add and Remove update them together, then call Changed so that
 * watching queries go stale. Hold no position or ref from Get across either call.
 */
namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// A sparse set: values packed densely for iteration, found by entity index in O(1).
/// Removal moves the last value into the hole.
/// </summary>
internal sealed class ComponentStore<T> : ComponentStoreBase
{
    private T[] values = new T[16];

    public override Type Type => typeof(T);

    /// <summary>
    /// The entity must have a value; otherwise its position is -1 and the access throws.
    /// </summary>
    public ref T Get(int entityIndex) => ref values[sparse[entityIndex]];

    public void Add(int entityIndex, in T value)
    {
        if (entityIndex >= sparse.Length)
        {
            // Doubling may not reach the index: 200 against a length of 64 gives 201, not 128.
            var grown = CreateSparse(Math.Max(sparse.Length * 2, entityIndex + 1));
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
        Changed();
    }

    public override bool Remove(int entityIndex)
    {
        if (!Has(entityIndex))
        {
            return false;
        }

        var hole = sparse[entityIndex];
        var last = Count - 1;
        if (hole != last)
        {
            // With dense [5, 9, 7], removing 5 gives [7, 9] and sparse[7] becomes 0.
            dense[hole] = dense[last];
            values[hole] = values[last];
            sparse[dense[hole]] = hole;
        }

        // Clears the freed slot so that it keeps no object alive.
        values[last] = default!;
        sparse[entityIndex] = -1;
        Count--;
        Changed();
        return true;
    }

    public override void AddBoxed(int entityIndex, object value) => Add(entityIndex, (T)value);

    public override object? GetBoxed(int entityIndex) => Has(entityIndex) ? Get(entityIndex) : null;
}
