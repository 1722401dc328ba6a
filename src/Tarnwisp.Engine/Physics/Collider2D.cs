using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// A 2D shape of a scene object, placed at its transform plus <see cref="Offset"/> and scaled by
/// the transform's world scale. A trigger reports overlaps instead of colliding; a disabled
/// collider takes part in nothing. The shape belongs to the nearest <see cref="Rigidbody2D"/> on
/// its object or a parent; without one it is static and follows its transform.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int lastId;

    [SerializeField]
    private Vector2 offset;

    [SerializeField]
    private bool isTrigger;

    [SerializeField]
    private bool isProbe;

    // The surface of the usual engines' default material: some grip, no bounce.
    [SerializeField]
    private float friction = 0.4f;

    [SerializeField]
    private float bounciness;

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

    /// <summary>
    /// How much the surface holds back what slides along it, 0 for none. Where two shapes meet
    /// the grip is the geometric mean of theirs, so a surface of 0 lets everything slide.
    /// </summary>
    public float Friction
    {
        get => friction;
        set => friction = value;
    }

    /// <summary>
    /// The share of the speed into the surface that a body keeps going back out, 0 (a dead stop)
    /// to 1 (as fast as it came). Where two shapes meet the bouncier one counts.
    /// </summary>
    public float Bounciness
    {
        get => bounciness;
        set => bounciness = value;
    }

    /// <summary>
    /// A probe is a shape the game only ever asks about (<see cref="IsTouching"/>,
    /// <see cref="Physics2D.TouchPoint"/>, <see cref="OverlapPoint"/>). The world step leaves it
    /// out: it makes no contacts, sends no reports, stops nothing, and casts and overlap queries
    /// do not see it. It follows its own transform, even under a rigidbody. Moving one every
    /// frame then costs the step nothing, where a moving shape in the world has the engine look
    /// for pairs all along it.
    /// </summary>
    public bool IsProbe
    {
        get => isProbe;
        set
        {
            if (isProbe == value)
            {
                return;
            }

            isProbe = value;
            if (Link is not null && PhysicsWorld2D.Current is { } world)
            {
                // Its shape moves to a body of the other kind: its contacts end as when switched off.
                Suspend();
                world.Remove(this);
                world.Add(this);
            }
        }
    }

    /// <summary>The body that carries this collider, or null for a static collider or a probe.</summary>
    public Rigidbody2D? AttachedRigidbody => IsProbe ? null : Link?.Carrier ?? FindCarrier();

    /// <summary>Orders colliders the same way in every run, whatever the physics engine's own order.</summary>
    internal int PhysicsId { get; } = ++lastId;

    /// <summary>Set while the collider is in the physics world.</summary>
    internal ColliderLink? Link { get; set; }

    /// <summary>The link of the collider's last time in the world, kept for its next time.</summary>
    internal ColliderLink? SpareLink { get; set; }

    /// <summary>
    /// Counts the times the collider left the simulation, so that a collider switched off and on
    /// between two steps still ends its old contacts and begins new ones.
    /// </summary>
    internal int Epoch { get; private set; }

    /// <summary>The colliders this one passes through (<see cref="Physics2D.IgnoreCollision"/>).</summary>
    internal HashSet<Collider2D>? IgnoredPartners { get; set; }

    /// <summary>The shape's content, compared at each step so that a change rebuilds the shape.</summary>
    internal abstract ShapeSource Source { get; }

    /// <summary>True when the shape overlaps the point now (a disabled collider overlaps nothing).</summary>
    public bool OverlapPoint(Vector2 point) => Physics2D.Overlaps(this, point);

    /// <summary>True when the two shapes touch or overlap now, whatever their body types.</summary>
    public bool IsTouching(Collider2D other) => Physics2D.IsTouching(this, other);

    internal ShapeKey Describe(in Matrix3x2 placement) => new(Offset, Source, placement, IsTrigger, GameObject.Layer, Friction, Bounciness);

    /// <summary>
    /// The engine shape for the collider's local outline mapped by <paramref name="placement"/>
    /// into its body's frame; null when the outline has no extent.
    /// </summary>
    internal abstract Shape? CreateShape(in Matrix3x2 placement);

    /// <summary>The nearest body on this object or a parent; a destroyed one no longer counts.</summary>
    internal Rigidbody2D? FindCarrier()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Indexed: asked at every step for each moving collider, and a foreach over the list's interface allocates.
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { IsDestroyed: false } body)
                {
                    return body;
                }
            }
        }

        return null;
    }

    protected internal override void OnEnable() => PhysicsWorld2D.GetOrCreate().Add(this);

    protected internal override void OnDisable()
    {
        Epoch++;
        PhysicsWorld2D.Current?.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        PhysicsWorld2D.Current?.Remove(this);
        SpareLink = null;
        Physics2D.ForgetIgnoredPairs(this);
    }

    internal void Suspend() => Epoch++;
}
