/*
 * Describes a box by its size and Offset and passes its four corners, with the placement, to
 * ShapeFactory.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 size = Vector2.One;

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    internal override ShapeSource Source => new(size);

    internal override Shape? CreateShape(in Matrix3x2 placement)
    {
        // Abs keeps the corners in the same turning order when one side is negative: size (-2, 1)
        // gives half (1, 0.5).
        var half = Vector2.Abs(size) * 0.5f;
        return ShapeFactory.Polygon(
            placement,
            Offset + new Vector2(-half.X, -half.Y),
            Offset + new Vector2(half.X, -half.Y),
            Offset + new Vector2(half.X, half.Y),
            Offset + new Vector2(-half.X, half.Y));
    }
}
