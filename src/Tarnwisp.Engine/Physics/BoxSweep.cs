using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Tarnwisp.Engine.Physics;

/// <summary>
/// A box moved along a straight line, tested against one engine shape at a time. The engine has
/// no shape cast: its time of impact gives when the box comes within the shapes' skins, and one
/// distance query there closes the last gap, so the hit distance is where the outlines meet.
/// </summary>
internal sealed class BoxSweep
{
    private const float MinimumHalfExtent = 0.001f;

    // Below this the box slides along the surface rather than towards it; the gap is left as is.
    private const float MinimumClosing = 0.05f;

    private TOIInput input = new();
    private PolygonShape box = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private Vector2 boxHalf = new(0.5f);
    private Vector2 start;
    private Vector2 unit;
    private float reach;
    private float angle;

    public AABB Bounds { get; private set; }

    public void Start(Vector2 centre, Vector2 size, float radians, Vector2 direction, float distance)
    {
        // Casts of one size follow each other (a figure tests its footing every frame): keep the shape.
        var half = Vector2.Max(Vector2.Abs(size) * 0.5f, new Vector2(MinimumHalfExtent));
        if (half != boxHalf)
        {
            box = new PolygonShape(PolygonTools.CreateRectangle(half.X, half.Y), 0f);
            boxHalf = half;
        }

        start = centre;
        unit = direction;
        reach = distance;
        angle = radians;

        var from = new AetherTransform(centre.ToAether(), radians);
        var to = new AetherTransform((centre + (direction * distance)).ToAether(), radians);
        box.ComputeAABB(out var first, ref from, 0);
        box.ComputeAABB(out var last, ref to, 0);
        first.Combine(ref last);
        Bounds = first;
    }

    public bool Hit(Fixture fixture, int child, bool hitsWhenInside, out SweepHit result)
    {
        var body = fixture.Body;
        input.ProxyA = ShapeProxies.Of(box, 0);
        input.ProxyB = ShapeProxies.Of(fixture.Shape, child);
        input.SweepA = new Sweep { C0 = start.ToAether(), C = (start + (unit * reach)).ToAether(), A0 = angle, A = angle };
        input.SweepB = new Sweep { C0 = body.Position, C = body.Position, A0 = body.Rotation, A = body.Rotation };
        input.TMax = 1f;
        TimeOfImpact.CalculateTimeOfImpact(out var impact, ref input);

        switch (impact.State)
        {
            case TOIOutputState.Overlapped:
                result = new SweepHit(start, -unit, 0f, start);
                return hitsWhenInside;
            case TOIOutputState.Touching or TOIOutputState.Failed:
                result = CloseGap(body, reach * impact.T);
                return true;
            default:
                result = default;
                return false;
        }
    }

    public bool Overlaps(Fixture fixture)
    {
        var here = new AetherTransform(start.ToAether(), angle);
        var there = fixture.Body.GetTransform();
        for (var child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (Collision.TestOverlap(box, 0, fixture.Shape, child, ref here, ref there))
            {
                return true;
            }
        }

        return false;
    }

    private SweepHit CloseGap(Body body, float travelled)
    {
        var centroid = start + (unit * travelled);
        var query = new DistanceInput
        {
            ProxyA = input.ProxyA,
            ProxyB = input.ProxyB,
            TransformA = new AetherTransform(centroid.ToAether(), angle),
            TransformB = body.GetTransform(),
            UseRadii = false,
        };
        Distance.ComputeDistance(out var output, out _, query);

        var gap = output.Distance;
        var onBox = output.PointA.ToNumerics();
        var onShape = output.PointB.ToNumerics();
        var normal = gap > 1e-6f ? (onBox - onShape) / gap : -unit;
        var closing = Vector2.Dot(-normal, unit);
        if (gap > 0f && closing > MinimumClosing)
        {
            travelled = MathF.Min(reach, travelled + (gap / closing));
            centroid = start + (unit * travelled);
        }

        return new SweepHit(onShape, normal, travelled, centroid);
    }
}
