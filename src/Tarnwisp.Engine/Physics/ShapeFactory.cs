using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherSettings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Builds engine shapes from a collider's local outline and its placement in its body's frame.
/// Outlines the engine cannot hold (no area, no length) give null: the collider stays inert.
/// </summary>
internal static class ShapeFactory
{
    // Mass comes from the body's own Mass, never from the shapes, so any density will do.
    private const float Density = 1f;

    private const float MinimumArea = 1e-6f;

    public static Shape? Polygon(in Matrix3x2 placement, params ReadOnlySpan<Vector2> outline)
    {
        var vertices = new Vertices(outline.Length);
        foreach (var point in outline)
        {
            vertices.Add(Vector2.Transform(point, placement).ToAether());
        }

        // The engine wants counter-clockwise corners; a mirrored placement turns them round.
        if (vertices.GetSignedArea() < 0)
        {
            vertices.Reverse();
        }

        return vertices.GetArea() < MinimumArea ? null : new PolygonShape(vertices, Density);
    }

    public static Shape? Circle(in Matrix3x2 placement, Vector2 centre, float radius)
    {
        var scale = MathF.Max(
            new Vector2(placement.M11, placement.M12).Length(),
            new Vector2(placement.M21, placement.M22).Length());
        var scaled = radius * scale;
        if (!(scaled > 0f))
        {
            return null;
        }

        return new CircleShape(scaled, Density) { Position = Vector2.Transform(centre, placement).ToAether() };
    }

    public static Shape? Chain(in Matrix3x2 placement, Vector2 offset, IReadOnlyList<Vector2> points)
    {
        // The engine's segments need two distinct ends; repeated points are dropped.
        var weld = AetherSettings.LinearSlop * AetherSettings.LinearSlop;
        var vertices = new Vertices(points.Count);
        foreach (var point in points)
        {
            var placed = Vector2.Transform(offset + point, placement);
            if (vertices.Count == 0 || Vector2.DistanceSquared(vertices[^1].ToNumerics(), placed) > weld)
            {
                vertices.Add(placed.ToAether());
            }
        }

        return vertices.Count < 2 ? null : new ChainShape(vertices, false);
    }
}
