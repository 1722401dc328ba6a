using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>A rectangle whose two ends along <see cref="Direction"/> are half circles.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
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
}
