/*
 * Serves as the physics tests' recorder: both Note overloads end in one line of text per report,
 * stamped with the current frame number. Entries holds collisions and triggers together in order
 * of arrival, while Collisions holds only the former, Stay and Exit included, so the two share
 * indexes only as long as no trigger reports.
 */
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>Notes every contact report its object receives as "frame phase other", and keeps the collisions.</summary>
internal sealed class ContactLog : Behaviour, ICollisionHandler2D, ITriggerHandler2D
{
    public List<string> Entries { get; } = [];

    public List<Collision2D> Collisions { get; } = [];

    public void OnCollisionEnter2D(Collision2D collision) => Note("Enter", collision);

    public void OnCollisionStay2D(Collision2D collision) => Note("Stay", collision);

    public void OnCollisionExit2D(Collision2D collision) => Note("Exit", collision);

    public void OnTriggerEnter2D(Collider2D other) => Note("TriggerEnter", other);

    public void OnTriggerStay2D(Collider2D other) => Note("TriggerStay", other);

    public void OnTriggerExit2D(Collider2D other) => Note("TriggerExit", other);

    /// <summary>The phases noted in one frame, in the order they arrived.</summary>
    public List<string> InFrame(int frame) =>
        Entries.Where(e => e.StartsWith($"{frame} ", StringComparison.Ordinal)).Select(e => e[(e.IndexOf(' ') + 1)..]).ToList();

    private void Note(string phase, Collision2D collision)
    {
        Note(phase, collision.Collider);
        Collisions.Add(collision);
    }

    /// <summary>
    /// A landing in frame 12 gives "12 Enter ground". The space after the number is needed by
    /// InFrame, which would otherwise take frame 12 for frame 1.
    /// </summary>
    private void Note(string phase, Collider2D other) => Entries.Add($"{GameTime.FrameCount} {phase} {other.Name}");
}
