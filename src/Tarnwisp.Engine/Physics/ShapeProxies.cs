using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// The engine's distance proxies of each shape, for the box casts and the touch tests. A proxy
/// copies its shape's corners into an array of its own each time one is made; a shape never
/// changes once built, so each shape's proxies are made once, when its collider is built (see
/// <see cref="Prepare"/>), and not in the middle of play.
/// </summary>
internal static class ShapeProxies
{
    private static readonly ConditionalWeakTable<Shape, DistanceProxy[]> Made = [];

    /// <summary>Makes the shape's proxies now, so that the first cast or touch test against it allocates nothing.</summary>
    public static void Prepare(Shape shape) => Of(shape);

    public static DistanceProxy Of(Shape shape, int part) => Of(shape)[part];

    private static DistanceProxy[] Of(Shape shape)
    {
        if (!Made.TryGetValue(shape, out var parts))
        {
            parts = new DistanceProxy[shape.ChildCount];
            for (var i = 0; i < parts.Length; i++)
            {
                parts[i] = new DistanceProxy(shape, i);
            }

            Made.AddOrUpdate(shape, parts);
        }

        return parts;
    }
}
