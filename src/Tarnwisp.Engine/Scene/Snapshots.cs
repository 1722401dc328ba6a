namespace Tarnwisp.Engine.Scene;

/// <summary>
/// Reused copies of a component or child list, for walks that call out while they go (a callback
/// may add, remove or reparent). Rentals nest, one list per level, and are returned for the next
/// walk, so a walk allocates nothing once warm. Main thread only, like the scene.
/// </summary>
internal static class Snapshots<T>
{
    private static readonly Stack<List<T>> free = new();

    /// <summary>An empty list to fill, returned with <see cref="Return"/>.</summary>
    public static List<T> Rent() => free.Count > 0 ? free.Pop() : [];

    public static List<T> Of(IReadOnlyList<T> source)
    {
        var copy = Rent();
        for (var i = 0; i < source.Count; i++)
        {
            copy.Add(source[i]);
        }

        return copy;
    }

    public static void Return(List<T> copy)
    {
        copy.Clear();
        free.Push(copy);
    }
}
