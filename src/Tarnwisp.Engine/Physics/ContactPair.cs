using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Contacts;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Two colliders that touch, ordered by id (<see cref="Low"/> first), with this step's contact
/// points seen from <see cref="High"/>: normals point from Low into High.
/// </summary>
internal sealed class ContactPair
{
    // Point arrays kept per side for up to this many points; more (several shapes of one
    // collider touching at once) are rare and get their array when the number changes.
    private const int KeptCounts = 5;

    private int lowEpoch;
    private int highEpoch;

    // Kept from step to step when reports are reused (see Physics2D.ReuseCollisionCallbacks), and
    // kept with the pair when a pair that ended is taken up again for two other colliders.
    private Collision2D? lowReport;
    private Collision2D? highReport;
    // The reused points of each side, one array per number of points (a contact's point count
    // goes between one and two as a figure tips over an edge).
    private readonly ContactPoint2D[]?[] lowContacts = new ContactPoint2D[]?[KeptCounts];
    private readonly ContactPoint2D[]?[] highContacts = new ContactPoint2D[]?[KeptCounts];

    public ContactPair(Collider2D low, Collider2D high, bool isTrigger, int begunAt) => Reset(low, high, isTrigger, begunAt);

    public Collider2D Low { get; private set; } = null!;

    public Collider2D High { get; private set; } = null!;

    public bool IsTrigger { get; private set; }

    /// <summary>The step in which they began to touch.</summary>
    public int BegunAt { get; private set; }

    /// <summary>The last step in which they touched (−1 once replaced by a fresh pair).</summary>
    public int SeenAt { get; set; }

    public Rigidbody2D? LowCarrier { get; private set; }

    public Rigidbody2D? HighCarrier { get; private set; }

    public List<ContactPoint2D> Points { get; } = [];

    /// <summary>
    /// Orders pairs by their colliders' creation. A comparison, kept as one instance: a list sorted
    /// with a comparer makes a delegate of its method at every sort of two or more pairs.
    /// </summary>
    public static Comparison<ContactPair> ByColliders { get; } =
        static (x, y) => KeyOf(x.Low, x.High).CompareTo(KeyOf(y.Low, y.High));

    /// <summary>Makes the pair a fresh one, of two colliders that begin to touch in step <paramref name="begunAt"/>.</summary>
    public void Reset(Collider2D low, Collider2D high, bool isTrigger, int begunAt)
    {
        Low = low;
        High = high;
        IsTrigger = isTrigger;
        BegunAt = begunAt;
        SeenAt = 0;
        lowEpoch = low.Epoch;
        highEpoch = high.Epoch;
        LowCarrier = null;
        HighCarrier = null;
        Points.Clear();
    }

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
        var reuse = Physics2D.ReuseCollisionCallbacks;
        var count = withContacts ? Points.Count : 0;
        var contacts = count == 0 ? [] : reuse ? ContactBuffer(forLow, count) : new ContactPoint2D[count];
        for (var i = 0; i < contacts.Length; i++)
        {
            var point = Points[i];
            contacts[i] = new ContactPoint2D(point.Point, forLow ? -point.Normal : point.Normal, relative);
        }

        if (!reuse)
        {
            return forLow
                ? new Collision2D(High, HighCarrier, Low, LowCarrier, contacts, relative)
                : new Collision2D(Low, LowCarrier, High, HighCarrier, contacts, relative);
        }

        if (forLow)
        {
            lowReport ??= new Collision2D(High, HighCarrier, Low, LowCarrier, contacts, relative);
            lowReport.Refill(High, HighCarrier, Low, LowCarrier, contacts, relative);
            return lowReport;
        }

        highReport ??= new Collision2D(Low, LowCarrier, High, HighCarrier, contacts, relative);
        highReport.Refill(Low, LowCarrier, High, HighCarrier, contacts, relative);
        return highReport;
    }

    /// <summary>The reused points of one side, an array for each number of points.</summary>
    private ContactPoint2D[] ContactBuffer(bool forLow, int count)
    {
        var kept = forLow ? lowContacts : highContacts;
        var slot = Math.Min(count, KeptCounts - 1);
        if (kept[slot] is not { } buffer || buffer.Length != count)
        {
            kept[slot] = buffer = new ContactPoint2D[count];
        }

        return buffer;
    }
}
