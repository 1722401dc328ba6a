using Tarnwisp.Engine.Physics;

namespace Tarnwisp.Game.Players;

/// <summary>The geometry of one contact report; all zero for triggers and for reports without points.</summary>
public struct CollisionData
{
    public Contact Contact;

    /// <summary>Takes the first contact point of the report; an exit has none.</summary>
    public static CollisionData From(Collision2D collision)
    {
        if (collision.ContactCount == 0)
        {
            return default;
        }

        var first = collision.GetContact(0);
        return new CollisionData
        {
            Contact = new Contact { Point = first.Point, RelativeVelocity = first.RelativeVelocity, Normal = first.Normal },
        };
    }
}
