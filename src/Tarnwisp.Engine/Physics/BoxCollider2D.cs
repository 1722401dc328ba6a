using System.Numerics;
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
}
