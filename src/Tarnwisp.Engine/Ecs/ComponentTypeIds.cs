using System.Collections.Concurrent;

namespace Tarnwisp.Engine.Ecs;

/// <summary>Small dense numbers for record and component object types, shared by every world.</summary>
internal static class ComponentTypeIds
{
    private static readonly ConcurrentDictionary<Type, int> ids = new();
    private static int next = -1;

    public static int Of(Type type) => ids.GetOrAdd(type, static _ => Interlocked.Increment(ref next));
}

internal static class TypeId<T>
{
    public static readonly int Value = ComponentTypeIds.Of(typeof(T));
}
