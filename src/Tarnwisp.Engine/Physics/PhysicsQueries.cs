/*
 * Answers most questions in two stages: the engine gathers fixtures by their bounds, then an exact
 * shape test (TestPoint or the box sweep) decides. Ray also uses the engine's own ray cast, whose
 * hits arrive in OnRayHit. The engine's callbacks take no arguments from the caller, so the filter
 * and ray settings sit in fields that must be set before each engine call. One instance therefore
 * serves one query at a time, and the list Ray returns is overwritten by the next Ray.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Ray casts, overlap tests and the box cast over one engine world, with the buffers and
/// callbacks they reuse. The engine's ray cast knows no layers and reports hits in no order,
/// so hits are filtered here and sorted by distance (then by collider creation).
/// </summary>
internal sealed class PhysicsQueries
{
    /// <summary>How far an endless ray reaches; beyond this the engine's precision would suffer.</summary>
    public const float MaxReach = 10_000f;

    private readonly AetherWorld engine;
    private readonly List<RaycastHit2D> hits = [];
    private readonly List<Fixture> candidates = [];
    /// <summary>
    /// Built once in the constructor, because passing the method itself at each query would
    /// allocate a new delegate every time.
    /// </summary>
    private readonly RayCastReportFixtureDelegate onRayHit;
    private readonly QueryReportFixtureDelegate onCandidate;
    private readonly BoxSweep sweep = new();

    /// <summary>The pairwise touch tests, which keep bounds of their own from one test to the next.</summary>
    public ShapeTouch Touches { get; } = new();
    private QueryFilter filter;
    private Vector2 rayOrigin;
    private float rayReach;
    private bool nearestOnly;

    public PhysicsQueries(AetherWorld engine)
    {
        this.engine = engine;
        onRayHit = OnRayHit;
        onCandidate = OnCandidate;
    }

    /// <summary>Fills <see cref="hits"/> nearest first, one hit per collider.</summary>
    public List<RaycastHit2D> Ray(Vector2 origin, Vector2 direction, float distance, QueryFilter rayFilter, bool nearest)
    {
        hits.Clear();
        var length = direction.Length();
        // The negated comparisons also catch NaN, which fails every comparison; a zero direction
        // or negative distance gives no hits at all.
        if (!(length > 0f) || !(distance >= 0f))
        {
            return hits;
        }

        var unit = direction / length;
        filter = rayFilter;
        rayOrigin = origin;
        rayReach = MathF.Min(distance, MaxReach);
        nearestOnly = nearest;

        if (Physics2D.QueriesStartInColliders)
        {
            var at = origin.ToAether();
            foreach (var fixture in Candidates(new AABB(at, at), rayFilter))
            {
                if (fixture.TestPoint(ref at))
                {
                    // A start inside has no surface point, so the hit takes the origin itself, a
                    // normal facing back along the ray, and distance 0, which sorts it first.
                    hits.Add(new RaycastHit2D((Collider2D)fixture.Tag, origin, -unit, 0f, 0f, origin));
                }
            }
        }

        // A reach of 0 has no segment to cast, and OnRayHit divides by the reach.
        if (rayReach > 0f)
        {
            engine.RayCast(onRayHit, origin.ToAether(), (origin + (unit * rayReach)).ToAether());
        }

        SortAndKeepFirstPerCollider(hits);
        // Clipping does not remove hits already reported: if one at 8 arrives before one at 4,
        // both are in the list until here.
        if (nearest && hits.Count > 1)
        {
            hits.RemoveRange(1, hits.Count - 1);
        }

        return hits;
    }

    public RaycastHit2D BoxCast(Vector2 centre, Vector2 size, float angleDegrees, Vector2 direction, float distance, QueryFilter castFilter)
    {
        var length = direction.Length();
        var unit = length > 0f ? direction / length : Vector2.Zero;
        // Unlike Ray, a zero direction or an invalid distance does not end the query: reach
        // becomes 0 and the box is tested where it stands.
        var reach = unit == Vector2.Zero || !(distance >= 0f) ? 0f : MathF.Min(distance, MaxReach);
        sweep.Start(centre, size, angleDegrees * (MathF.PI / 180f), unit, reach);

        RaycastHit2D best = default;
        foreach (var fixture in Candidates(sweep.Bounds, castFilter))
        {
            var collider = (Collider2D)fixture.Tag;
            // A chain has one child per segment, so the best hit is sought across children as well
            // as colliders.
            for (var child = 0; child < fixture.Shape.ChildCount; child++)
            {
                if (sweep.Hit(fixture, child, Physics2D.QueriesStartInColliders, out var hit) && IsBetter(hit, collider, best))
                {
                    best = new RaycastHit2D(collider, hit.Point, hit.Normal, hit.Distance, reach > 0f ? hit.Distance / reach : 0f, hit.Centroid);
                }
            }
        }

        return best;
    }

    /// <summary>The colliders whose shapes overlap a box now, in creation order.</summary>
    public List<Collider2D> OverlapBox(Vector2 centre, Vector2 size, float angleDegrees, QueryFilter boxFilter, List<Collider2D> into)
    {
        // Without direction or reach the sweep is just the resting box; Start must come before
        // Bounds and Overlaps, which read what it set.
        sweep.Start(centre, size, angleDegrees * (MathF.PI / 180f), Vector2.Zero, 0f);
        foreach (var fixture in Candidates(sweep.Bounds, boxFilter))
        {
            if (sweep.Overlaps(fixture))
            {
                into.Add((Collider2D)fixture.Tag);
            }
        }

        return SortByCreation(into);
    }

    public List<Collider2D> OverlapPoint(Vector2 point, QueryFilter pointFilter, List<Collider2D> into)
    {
        var at = point.ToAether();
        foreach (var fixture in Candidates(new AABB(at, at), pointFilter))
        {
            if (fixture.TestPoint(ref at))
            {
                into.Add((Collider2D)fixture.Tag);
            }
        }

        return SortByCreation(into);
    }

    /// <summary>
    /// Equal distances go to the lower PhysicsId, so the result does not depend on the order in
    /// which the engine yields fixtures.
    /// </summary>
    private static bool IsBetter(in SweepHit hit, Collider2D collider, in RaycastHit2D best) =>
        best.Collider is null
        || hit.Distance < best.Distance
        || (hit.Distance == best.Distance && collider.PhysicsId < best.Collider.PhysicsId);

    /// <summary>
    /// Sorting first makes the earliest entry of a collider its nearest: A at 0, B at 2, A at 3
    /// becomes A at 0, B at 2. Walking backwards, a removal shifts only entries already checked.
    /// </summary>
    private static void SortAndKeepFirstPerCollider(List<RaycastHit2D> found)
    {
        found.Sort(static (x, y) =>
        {
            var byDistance = x.Distance.CompareTo(y.Distance);
            return byDistance != 0 ? byDistance : x.Collider!.PhysicsId.CompareTo(y.Collider!.PhysicsId);
        });

        // A chain's segments, or a ray starting inside, can report one collider twice.
        for (var i = found.Count - 1; i > 0; i--)
        {
            for (var j = 0; j < i; j++)
            {
                if (ReferenceEquals(found[j].Collider, found[i].Collider))
                {
                    found.RemoveAt(i);
                    break;
                }
            }
        }
    }

    private static List<Collider2D> SortByCreation(List<Collider2D> found)
    {
        found.Sort(static (x, y) => x.PhysicsId.CompareTo(y.PhysicsId));
        return found;
    }

    /// <summary>
    /// Returns the shared list, matched by bounds only, so callers must test the shape themselves
    /// and not call this again while looping over the result.
    /// </summary>
    private List<Fixture> Candidates(AABB bounds, QueryFilter candidateFilter)
    {
        candidates.Clear();
        filter = candidateFilter;
        engine.QueryAABB(onCandidate, ref bounds);
        return candidates;
    }

    private bool OnCandidate(Fixture fixture)
    {
        // A fixture with several children can be reported once for each, hence the duplicate
        // check.
        if (filter.Accepts(fixture, out _) && !candidates.Contains(fixture))
        {
            candidates.Add(fixture);
        }

        // Returning false would end the engine's search early.
        return true;
    }

    private float OnRayHit(Fixture fixture, AetherVector2 point, AetherVector2 normal, float fraction)
    {
        if (!filter.Accepts(fixture, out var collider))
        {
            // A negative result tells the engine to pass over this fixture and leave the ray's
            // length as it is.
            return -1f;
        }

        var at = point.ToNumerics();
        var travelled = Vector2.Distance(rayOrigin, at);
        // The fraction is relative to the capped reach: a hit 4 units along a reach of 10 gives
        // 0.4.
        hits.Add(new RaycastHit2D(collider, at, normal.ToNumerics(), travelled, travelled / rayReach, at));

        // Clipping the ray at a hit makes the engine report only nearer ones afterwards.
        return nearestOnly ? fraction : 1f;
    }
}
