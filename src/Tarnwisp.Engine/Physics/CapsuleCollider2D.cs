using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>A rectangle whose two ends along <see cref="Direction"/> are half circles.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    // tan(22.5°): where the octagon's corners are cut, so that its sides touch the round ends.
    private const float Chamfer = 0.41421356f;

    [SerializeField]
    private Vector2 size = new(0.5f, 1f);

    [SerializeField]
    private CapsuleDirection2D direction;

    /// <summary>The whole extent, rounded ends included, in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set => direction = value;
    }

    internal override ShapeSource Source => new(size, (float)direction);

    /// <summary>
    /// One convex octagon whose flat sides touch the round ends: a single shape gives one contact
    /// per touch, where a rectangle and two circles would report three.
    /// </summary>
    internal override Shape? CreateShape(in Matrix3x2 placement)
    {
        var extent = Vector2.Abs(size);
        var vertical = direction == CapsuleDirection2D.Vertical;
        var across = vertical ? extent.X : extent.Y;
        var along = vertical ? extent.Y : extent.X;
        var r = across * 0.5f;
        var t = Chamfer * r;
        var c = MathF.Max(0f, (along * 0.5f) - r);

        Span<Vector2> outline =
        [
            new(t, -c - r), new(r, -c - t), new(r, c + t), new(t, c + r),
            new(-t, c + r), new(-r, c + t), new(-r, -c - t), new(-t, -c - r),
        ];
        for (var i = 0; i < outline.Length; i++)
        {
            var p = vertical ? outline[i] : new Vector2(outline[i].Y, outline[i].X);
            outline[i] = Offset + p;
        }

        return ShapeFactory.Polygon(placement, outline);
    }
}
