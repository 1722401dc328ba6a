/*
 * Gives a collider a circular shape; the radius is part of its source, so changing it makes the
 * next sync rebuild the fixture.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

public sealed class CircleCollider2D : Collider2D
{
    [SerializeField]
    private float radius = 0.5f;

    /// <summary>In local units.</summary>
    public float Radius
    {
        get => radius;
        // NaN fails this comparison too and throws; zero passes.
        set => radius = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A radius cannot be negative.");
    }

    internal override ShapeSource Source => new(Vector2.Zero, radius);

    internal override Shape? CreateShape(in Matrix3x2 placement) => ShapeFactory.Circle(placement, Offset, radius);
}
