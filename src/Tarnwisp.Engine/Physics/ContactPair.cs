using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Two colliders that touch, ordered by id (<see cref="Low"/> first), with this step's contact
/// points seen from <see cref="High"/>: normals point from Low into High.
/// </summary>
internal sealed class ContactPair(Collider2D low, Collider2D high, bool isTrigger, int begunAt)
{
    private readonly int lowEpoch = low.Epoch;
    private readonly int highEpoch = high.Epoch;

    public Collider2D Low { get; } = low;

    public Collider2D High { get; } = high;

    public bool IsTrigger { get; } = isTrigger;

    /// <summary>The step in which they began to touch.</summary>
    public int BegunAt { get; } = begunAt;

    /// <summary>The last step in which they touched (−1 once replaced by a fresh pair).</summary>
    public int SeenAt { get; set; }

    public Rigidbody2D? LowCarrier { get; private set; }

    public Rigidbody2D? HighCarrier { get; private set; }

    public List<ContactPoint2D> Points { get; } = [];

    /// <summary>Orders pairs by their colliders' creation; kept as one instance, since sorting with a lambda allocates.</summary>
    public static IComparer<ContactPair> ByColliders { get; } =
        Comparer<ContactPair>.Create(static (x, y) => KeyOf(x.Low, x.High).CompareTo(KeyOf(y.Low, y.High)));

    public static long KeyOf(Collider2D low, Collider2D high) => ((long)low.PhysicsId << 32) | (uint)high.PhysicsId;

    /// <summary>
    /// False when the same two colliders touch in a new way: one was switched off and on since,
    /// or became a trigger. The old contact then ends and a new one begins, as with a fresh shape.
    /// </summary>
    public bool Continues(bool trigger) => trigger == IsTrigger && Low.Epoch == lowEpoch && High.Epoch == highEpoch;

    public void BeginStep(int step)
    {
        SeenAt = step;
        Points.Clear();
        LowCarrier = Low.Link?.Carrier;
        HighCarrier = High.Link?.Carrier;
    }

    public void AddPoints(Contact contact, bool lowIsB)
    {
        var count = contact.Manifold.PointCount;
        if (count == 0)
        {
            return;
        }

        contact.GetWorldManifold(out var aToB, out var points);
        var normal = lowIsB ? -aToB.ToNumerics() : aToB.ToNumerics();
        for (var i = 0; i < count; i++)
        {
            Points.Add(new ContactPoint2D(points[i].ToNumerics(), normal, Vector2.Zero));
        }
    }

    /// <summary>
    /// The report for one side: <paramref name="forLow"/> picks Low as "this" object. Relative
    /// velocities are taken as the bodies entered the step, so an enter tells how hard they met.
    /// </summary>
    public Collision2D Report(bool forLow, bool withContacts)
    {
        var lowVelocity = LowCarrier?.StepStartVelocity ?? Vector2.Zero;
        var highVelocity = HighCarrier?.StepStartVelocity ?? Vector2.Zero;
        var relative = forLow ? highVelocity - lowVelocity : lowVelocity - highVelocity;
        var contacts = withContacts ? new ContactPoint2D[Points.Count] : [];
        for (var i = 0; i < contacts.Length; i++)
        {
            var point = Points[i];
            contacts[i] = new ContactPoint2D(point.Point, forLow ? -point.Normal : point.Normal, relative);
        }

        return forLow
            ? new Collision2D(High, HighCarrier, Low, LowCarrier, contacts, relative)
            : new Collision2D(Low, LowCarrier, High, HighCarrier, contacts, relative);
    }
}
