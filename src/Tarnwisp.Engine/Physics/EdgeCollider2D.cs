using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>An open chain of line segments through <see cref="Points"/>; it has no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField]
    private Vector2[] points = [new(-0.5f, 0f), new(0.5f, 0f)];

    /// <summary>
    /// The chain's points in local units, at least two. Reading gives a copy and setting copies
    /// the array, so a change always goes through this property.
    /// </summary>
    public Vector2[] Points
    {
        get => [.. points];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2)
            {
                throw new ArgumentException($"An edge needs at least two points, not {value.Length}.", nameof(value));
            }

            points = [.. value];
        }
    }

    public int PointCount => points.Length;

    /// <summary>Point <paramref name="index"/> of the chain in local units, without copying the chain.</summary>
    public Vector2 GetPoint(int index) => points[index];

    internal override ShapeSource Source => new(Vector2.Zero, 0f, points);

    internal override Shape? CreateShape(in Matrix3x2 placement) => ShapeFactory.Chain(placement, Offset, points);
}
