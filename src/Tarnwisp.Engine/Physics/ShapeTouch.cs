using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// Whether two colliders' shapes touch now, part by part (a chain's segments, say), by the
/// engine's own distance test with both skins counted. A bot asks this of its jump track against
/// several colliders a frame, so the test rules pairs of parts out by their bounds first and keeps
/// the bounds of the shape it was last asked about while that shape stays where it is.
/// </summary>
internal sealed class ShapeTouch
{
    // The engine's epsilon (that of a float); it counts shapes this close as overlapping.
    private const float MachineEpsilon = 1.1920929e-7f;

    // Bounds are grown by far more than the distance test's tolerance, so that two parts whose
    // grown bounds stay apart can never touch: the exact test then sees the same pairs in the
    // same order as without them.
    private const float BoundsMargin = 0.01f;

    private Shape? keptShape;
    private AetherTransform keptAt;
    private AABB keptWhole;
    private AABB[] keptParts = new AABB[16];
    private AABB[] otherParts = new AABB[4];

    /// <summary>The shape can touch anything now: its body is in the simulation, or it is a probe, whose body never is.</summary>
    public static bool InTouch(Fixture fixture) => fixture.Body.Enabled || fixture.Tag is Collider2D { IsProbe: true };

    /// <summary>The two shapes touch or overlap, skins included, as the engine judges contacts.</summary>
    public bool Touch(Fixture a, Fixture b) => TouchingParts(a, b, out _, out _, out _, out _);

    /// <summary>
    /// A point where two touching shapes meet, for debug drawing: the middle of the overlap of
    /// the parts' bounds that touch. Null when they do not touch.
    /// </summary>
    public Vector2? TouchPoint(Fixture a, Fixture b)
    {
        if (!TouchingParts(a, b, out var i, out var j, out var transformA, out var transformB))
        {
            return null;
        }

        a.Shape.ComputeAABB(out var first, ref transformA, i);
        b.Shape.ComputeAABB(out var second, ref transformB, j);
        var low = Vector2.Max(first.LowerBound.ToNumerics(), second.LowerBound.ToNumerics());
        var high = Vector2.Min(first.UpperBound.ToNumerics(), second.UpperBound.ToNumerics());
        return (low + high) * 0.5f;
    }

    private static bool SamePlace(in AetherTransform x, in AetherTransform y) => x.p == y.p && x.q.R == y.q.R && x.q.i == y.q.i;

    // A part's bounds grown by its skin and the margin.
    private static AABB Reach(Shape shape, int part, ref AetherTransform transform)
    {
        shape.ComputeAABB(out var bounds, ref transform, part);
        var grow = new AetherVector2(shape.Radius + BoundsMargin);
        return new AABB(bounds.LowerBound - grow, bounds.UpperBound + grow);
    }

    // The engine's own overlap test, without the copies of the shapes it makes afresh at every
    // call: a bot's jump track is tested against a dozen colliders a frame, and the garbage would add up.
    private static bool Overlap(Shape shapeA, int partA, Shape shapeB, int partB, ref AetherTransform transformA, ref AetherTransform transformB)
    {
        var input = default(DistanceInput);
        input.ProxyA = ShapeProxies.Of(shapeA, partA);
        input.ProxyB = ShapeProxies.Of(shapeB, partB);
        input.TransformA = transformA;
        input.TransformB = transformB;
        input.UseRadii = true;
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * MachineEpsilon;
    }

    // The first pair of parts that touch, with the bodies' placings.
    private bool TouchingParts(Fixture a, Fixture b, out int partA, out int partB, out AetherTransform transformA, out AetherTransform transformB)
    {
        partA = partB = 0;
        transformA = transformB = default;
        if (!InTouch(a) || !InTouch(b))
        {
            return false;
        }

        transformA = a.Body.GetTransform();
        transformB = b.Body.GetTransform();
        var shapeA = a.Shape;
        var shapeB = b.Shape;
        var boundsA = BoundsOf(shapeA, ref transformA, out var wholeA);
        var countB = shapeB.ChildCount;
        if (otherParts.Length < countB)
        {
            otherParts = new AABB[countB];
        }

        var near = false;
        for (var j = 0; j < countB; j++)
        {
            otherParts[j] = Reach(shapeB, j, ref transformB);
            near |= AABB.TestOverlap(ref wholeA, ref otherParts[j]);
        }

        if (!near)
        {
            return false;
        }

        for (var i = 0; i < shapeA.ChildCount; i++)
        {
            for (var j = 0; j < countB; j++)
            {
                if (AABB.TestOverlap(ref boundsA[i], ref otherParts[j]) && Overlap(shapeA, i, shapeB, j, ref transformA, ref transformB))
                {
                    (partA, partB) = (i, j);
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The grown bounds of each part of the shape and of all of it, worked out again only when the shape or its placing changed.</summary>
    private AABB[] BoundsOf(Shape shape, ref AetherTransform at, out AABB whole)
    {
        if (!ReferenceEquals(shape, keptShape) || !SamePlace(at, keptAt))
        {
            var count = shape.ChildCount;
            if (keptParts.Length < count)
            {
                keptParts = new AABB[count];
            }

            for (var i = 0; i < count; i++)
            {
                keptParts[i] = Reach(shape, i, ref at);
                if (i == 0)
                {
                    keptWhole = keptParts[0];
                }
                else
                {
                    keptWhole.Combine(ref keptParts[i]);
                }
            }

            keptShape = shape;
            keptAt = at;
        }

        whole = keptWhole;
        return keptParts;
    }
}
