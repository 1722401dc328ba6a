using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// What a ray or shape cast hit, or nothing (test it as a bool). <see cref="Distance"/> is how
/// far the ray or the shape's centre travelled; <see cref="Normal"/> points out of the hit
/// surface, back towards the cast; <see cref="Centroid"/> is the cast shape's centre at the hit.
/// A cast that starts inside a collider hits it at distance 0 with the normal against the direction.
/// </summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
        Centroid = centroid;
    }

    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public float Distance { get; }

    /// <summary>The hit's distance as a share of the cast's reach.</summary>
    public float Fraction { get; }

    public Vector2 Centroid { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public Transform? Transform => Collider?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point} ({Distance})";
}
