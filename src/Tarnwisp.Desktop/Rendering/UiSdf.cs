using System.Numerics;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Signed distances of flat shapes (negative inside), in the icon square from (-1, -1) to
/// (1, 1) with y up. Icons are unions and cuts of these, rasterised once with smooth edges.
/// </summary>
internal static class UiSdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half size <paramref name="half"/>, its corners rounded by <paramref name="radius"/>.</summary>
    public static float Box(Vector2 p, Vector2 centre, Vector2 half, float radius = 0f)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke from a to b with round ends, <paramref name="radius"/> thick on each side.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - radius;
    }

    public static float Triangle(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        var pq0 = v0 - (e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f));
        var pq1 = v1 - (e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f));
        var pq2 = v2 - (e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f));
        var s = MathF.Sign((e0.X * e2.Y) - (e0.Y * e2.X));
        var d0 = new Vector2(Vector2.Dot(pq0, pq0), s * ((v0.X * e0.Y) - (v0.Y * e0.X)));
        var d1 = new Vector2(Vector2.Dot(pq1, pq1), s * ((v1.X * e1.Y) - (v1.Y * e1.X)));
        var d2 = new Vector2(Vector2.Dot(pq2, pq2), s * ((v2.X * e2.Y) - (v2.Y * e2.X)));
        var d = Vector2.Min(Vector2.Min(d0, d1), d2);
        return -MathF.Sqrt(d.X) * MathF.Sign(d.Y);
    }

    /// <summary>
    /// A round-ended stroke along a circle, from <paramref name="fromDegrees"/> counter-clockwise
    /// to <paramref name="toDegrees"/> (0 = right, 90 = up).
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float toDegrees, float thickness)
    {
        var q = p - centre;
        var angle = MathF.Atan2(q.Y, q.X) * 180f / MathF.PI;
        var span = toDegrees - fromDegrees;
        var along = ((angle - fromDegrees) % 360f + 360f) % 360f;
        if (along <= span)
        {
            return MathF.Abs(q.Length() - radius) - thickness;
        }

        var start = centre + (radius * Direction(fromDegrees));
        var end = centre + (radius * Direction(toDegrees));
        return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - thickness;
    }

    /// <summary>A five-pointed star, points out to <paramref name="radius"/>, the notches at <paramref name="inner"/> of it.</summary>
    public static float Star(Vector2 p, float radius, float inner)
    {
        // Fold the plane into one tenth of the star, then measure to its one edge.
        var angle = MathF.Atan2(p.X, p.Y);
        var sector = MathF.PI / 5f;
        var folded = MathF.Abs(((((angle + sector) % (2 * sector)) + (2 * sector)) % (2 * sector)) - sector);
        var q = p.Length() * new Vector2(MathF.Sin(folded), MathF.Cos(folded));
        var tip = new Vector2(0f, radius);
        var notch = radius * inner * new Vector2(MathF.Sin(sector), MathF.Cos(sector));
        var edge = notch - tip;
        var h = Math.Clamp(Vector2.Dot(q - tip, edge) / Vector2.Dot(edge, edge), 0f, 1f);
        var distance = Vector2.Distance(q, tip + (edge * h));
        var side = (edge.X * (q.Y - tip.Y)) - (edge.Y * (q.X - tip.X));
        return side < 0 ? -distance : distance;
    }

    public static float Union(float a, float b) => MathF.Min(a, b);

    public static float Union(float a, float b, float c) => MathF.Min(MathF.Min(a, b), c);

    public static float Union(float a, float b, float c, float d) => MathF.Min(MathF.Min(a, b), MathF.Min(c, d));

    public static float Union(float a, float b, float c, float d, float e, float f) =>
        MathF.Min(Union(a, b, c), Union(d, e, f));

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    public static Vector2 Direction(float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }
}
