using nkast.Aether.Physics2D.Dynamics;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// The shapes last taken off a collider's body, each kept with what it was built from, so that
/// a collider going back to an outline it had before gets that shape again instead of a new one:
/// a figure switched off and on to crouch, or swelling through the same sizes at every death,
/// then makes no garbage once each outline has been built once. A shape kept from a static body
/// of the collider's own fits any later one, since its outline is placed in that body's frame;
/// a shape of a rigidbody fits only that body.
/// </summary>
internal sealed class ShapeShelf
{
    // More outlines than a figure goes through in any one stretch of play; the oldest go first.
    private const int Capacity = 32;

    // Room for one outline from the start: most colliders (a coin, a bar) only ever go out and back
    // in as they are, and that first one put aside happens in the middle of play.
    private readonly List<Entry> entries = new(1);

    public void Keep(Fixture fixture, Body body, bool ownBody, in ShapeKey key)
    {
        if (entries.Count == Capacity)
        {
            entries.RemoveAt(0);
        }

        entries.Add(new Entry(fixture, body, ownBody, key));
    }

    /// <summary>The kept shape for this outline on this body, taken off the shelf, or null.</summary>
    public Fixture? Take(Body body, bool ownBody, in ShapeKey key)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Key == key && (ownBody ? entry.OwnBody : !entry.OwnBody && ReferenceEquals(entry.Body, body)))
            {
                entries.RemoveAt(i);
                return entry.Fixture;
            }
        }

        return null;
    }

    private readonly record struct Entry(Fixture Fixture, Body Body, bool OwnBody, ShapeKey Key);
}
