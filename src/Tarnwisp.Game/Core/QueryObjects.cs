using System.Runtime.InteropServices;
using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>
/// The component objects of the entities a query matches, in the query's order, looked up through
/// the world again only after the query's matches changed: a system that visits them every frame
/// keeps them between frames instead.
/// </summary>
public sealed class QueryObjects<T>
    where T : class
{
    private readonly List<T> found = [];
    private int foundAt = -1;

    /// <summary>The objects as of the last <see cref="Refresh"/>; good until the next one.</summary>
    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(found);

    /// <summary>Brings <see cref="Items"/> up to date with <paramref name="query"/>; true when they were looked up again.</summary>
    public bool Refresh(EntityQuery query, EntityManager entities)
    {
        if (foundAt == query.Version)
        {
            return false;
        }

        found.Clear();
        foreach (var entity in query)
        {
            found.Add(entities.GetComponentObject<T>(entity));
        }

        foundAt = query.Version;
        return true;
    }
}
