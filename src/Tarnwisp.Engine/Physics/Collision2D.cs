using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// A contact report handed to one of the two objects. The names follow the usual engines: the
/// plain <see cref="Collider"/>, <see cref="Rigidbody"/> and <see cref="GameObject"/> belong to the
/// other object, the one this object collided with; <see cref="OtherCollider"/> and
/// <see cref="OtherRigidbody"/> are this object's own. An exit report carries no contact points.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D[] contacts = [];

    internal Collision2D(
        Collider2D collider,
        Rigidbody2D? rigidbody,
        Collider2D otherCollider,
        Rigidbody2D? otherRigidbody,
        ContactPoint2D[] contacts,
        Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Refill(collider, rigidbody, otherCollider, otherRigidbody, contacts, relativeVelocity);
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; private set; }

    /// <summary>The other object's body, or null when its collider is static.</summary>
    public Rigidbody2D? Rigidbody { get; private set; }

    /// <summary>This object's own collider in the contact.</summary>
    public Collider2D OtherCollider { get; private set; }

    /// <summary>This object's own body, or null when its collider is static.</summary>
    public Rigidbody2D? OtherRigidbody { get; private set; }

    /// <summary>The other object.</summary>
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>
    /// The other body's velocity minus this body's as they entered the step (before the solver
    /// stopped them), so an enter tells how hard they met; a static collider counts as still.
    /// </summary>
    public Vector2 RelativeVelocity { get; private set; }

    public int ContactCount => contacts.Length;

    public IReadOnlyList<ContactPoint2D> Contacts => contacts;

    public ContactPoint2D GetContact(int index) => contacts[index];

    /// <summary>Brings a reused report up to this step (and to the pair it now stands for).</summary>
    internal void Refill(Collider2D collider, Rigidbody2D? rigidbody, Collider2D otherCollider, Rigidbody2D? otherRigidbody, ContactPoint2D[] contactPoints, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Rigidbody = rigidbody;
        OtherRigidbody = otherRigidbody;
        contacts = contactPoints;
        RelativeVelocity = relativeVelocity;
    }
}
