using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// A 2D shape of a scene object, placed at its transform plus <see cref="Offset"/>. A trigger
/// reports overlaps instead of colliding; a disabled collider takes part in nothing.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField]
    private Vector2 offset;

    [SerializeField]
    private bool isTrigger;

    /// <summary>The shape's centre relative to the object, in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => offset = value;
    }

    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }
}
