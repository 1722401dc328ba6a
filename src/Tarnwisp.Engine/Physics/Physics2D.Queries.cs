using System.Numerics;

namespace Tarnwisp.Engine.Physics;

public static partial class Physics2D
{
    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that a ray from
    /// <paramref name="origin"/> meets within <paramref name="distance"/> (an endless ray reaches
    /// 10 000 units), or no hit. Disabled colliders and bodies out of the simulation are never hit.
    /// </summary>
    public static RaycastHit2D Raycast(
        Vector2 origin,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers,
        bool includeTriggers = true)
    {
        var found = Queries()?.Ray(origin, direction, distance, new QueryFilter(layerMask, includeTriggers), nearest: true);
        return found is { Count: > 0 } ? found[0] : default;
    }

    /// <summary>Every collider the ray meets, nearest first, each once.</summary>
    public static RaycastHit2D[] RaycastAll(
        Vector2 origin,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers,
        bool includeTriggers = true) =>
        Queries()?.Ray(origin, direction, distance, new QueryFilter(layerMask, includeTriggers), nearest: false).ToArray() ?? [];

    /// <summary>Like <see cref="RaycastAll"/>, into a buffer: the nearest hits that fit; returns how many.</summary>
    public static int RaycastNonAlloc(
        Vector2 origin,
        Vector2 direction,
        RaycastHit2D[] results,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers,
        bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        var found = Queries()?.Ray(origin, direction, distance, new QueryFilter(layerMask, includeTriggers), nearest: false);
        var count = Math.Min(found?.Count ?? 0, results.Length);
        for (var i = 0; i < count; i++)
        {
            results[i] = found![i];
        }

        return count;
    }

    /// <summary>
    /// Sweeps a box of <paramref name="size"/>, turned by <paramref name="angle"/> degrees, from
    /// <paramref name="origin"/> along <paramref name="direction"/> and returns the first collider
    /// it meets within <paramref name="distance"/>, or no hit.
    /// </summary>
    public static RaycastHit2D BoxCast(
        Vector2 origin,
        Vector2 size,
        float angle,
        Vector2 direction,
        float distance = float.PositiveInfinity,
        int layerMask = AllLayers,
        bool includeTriggers = true) =>
        Queries()?.BoxCast(origin, size, angle, direction, distance, new QueryFilter(layerMask, includeTriggers)) ?? default;

    /// <summary>The first collider (in creation order) that overlaps the box, or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var found = OverlapBoxAll(point, size, angle, layerMask, includeTriggers);
        return found.Length > 0 ? found[0] : null;
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers, bool includeTriggers = true) =>
        Queries()?.OverlapBox(point, size, angle, new QueryFilter(layerMask, includeTriggers), []).ToArray() ?? [];

    /// <summary>The first collider (in creation order) whose shape contains the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var found = Queries()?.OverlapPoint(point, new QueryFilter(layerMask, includeTriggers), []);
        return found is { Count: > 0 } ? found[0] : null;
    }

    /// <summary>
    /// True when the two colliders' shapes touch or overlap now, whatever their body types (two
    /// static colliders included, which never report contacts). Disabled colliders touch nothing.
    /// </summary>
    public static bool IsTouching(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var queries = Queries();
        return a.Link?.Fixture is { } first && b.Link?.Fixture is { } second && queries!.Touches.Touch(first, second);
    }

    /// <summary>
    /// Brings the world up to date for queries, as every query does first: a caller that skips
    /// a query it would have made keeps the world's timing as it was.
    /// </summary>
    public static void PrepareQueries() => Queries();

    /// <summary>A point where the two colliders touch (for debug drawing), or null when they do not.</summary>
    public static Vector2? TouchPoint(Collider2D a, Collider2D b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        var queries = Queries();
        return a.Link?.Fixture is { } first && b.Link?.Fixture is { } second ? queries!.Touches.TouchPoint(first, second) : null;
    }

    internal static bool Overlaps(Collider2D collider, Vector2 point)
    {
        Queries();
        if (collider.Link?.Fixture is not { } fixture || !ShapeTouch.InTouch(fixture))
        {
            return false;
        }

        var at = point.ToAether();
        return fixture.TestPoint(ref at);
    }

    private static PhysicsQueries? Queries()
    {
        var world = PhysicsWorld2D.Current;
        world?.SyncForQuery();
        return world?.Queries;
    }
}
