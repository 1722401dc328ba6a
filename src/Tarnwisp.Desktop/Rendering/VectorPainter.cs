/*
 * Takes points in local space to pixel-space vertices by two routes. Filled shapes collect a path
 * with Begin and the Add methods, then Fill clips it if asked, moves it to pixels, offsets its
 * outline and hands it to RoundShapes; plain circles and lines skip the path when the transform
 * allows it. Bands (Arc, FillBetween) write two pixel curves and send the quads between them to
 * Submission. The routes share scratch buffers, so one shape must be finished before the next
 * begins, and one painter cannot serve two threads at once. Transform, Opacity and the clip stay
 * set from shape to shape until changed.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwisp.Engine.Rendering;
using Color = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Flat shapes drawn straight into raylib's batch, smooth-edged at any zoom: every filled outline
/// gets a one-pixel fringe that fades to nothing, so edges look clean without multisampling.
/// Shapes are given in a local space (y up, world units); <see cref="Transform"/> takes that space
/// to pixels. All buffers are kept, so painting allocates nothing.
/// </summary>
internal sealed class VectorPainter
{
    /// <summary>
    /// The most points one path or band may hold; Add ignores points beyond it, and the bands cap
    /// their own counts to it.
    /// </summary>
    private const int MaxPoints = 1024;
    private const float FringeWidth = 1f;
    /// <summary>
    /// In multiples of the half-fringe offset: a corner point moves at most 3 × 0.5 = 1.5 pixels
    /// from its place, so a sharp tip does not grow a long spike.
    /// </summary>
    private const float LongestMiter = 3f;

    private readonly Vector2[] path = new Vector2[MaxPoints];
    /// <summary>
    /// Each of the four clipping sides can add one point to a convex outline, so a full path needs
    /// at most four more slots; the eight spare ones cover that, here and in the pixel buffers
    /// filled from the clipped result.
    /// </summary>
    private readonly Vector2[] clipA = new Vector2[MaxPoints + 8];
    private readonly Vector2[] clipB = new Vector2[MaxPoints + 8];
    /// <summary>
    /// Scratch for two users: the cleaned outline in FillPixels, and the outer rim in Fringe.
    /// Neither may run while the other still needs its contents.
    /// </summary>
    private readonly Vector2[] pixels = new Vector2[MaxPoints + 8];
    private readonly Vector2[] inner = new Vector2[MaxPoints + 8];
    private readonly Vector2[] outer = new Vector2[MaxPoints + 8];
    private readonly Matrix3x2[] saved = new Matrix3x2[32];
    private int count;
    private int depth;
    private Matrix3x2 transform = Matrix3x2.Identity;
    private float pixelsPerUnit = 1f;
    /// <summary>
    /// True while the transform keeps circles round, which lets Ellipse and Line take their
    /// shortcut.
    /// </summary>
    private bool conformal = true;
    private bool clipping;
    private Rect clip;

    /// <summary>Multiplies the alpha of everything painted (a fading effect, an after-image).</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Local units to window (or texture) pixels.</summary>
    public Matrix3x2 Transform
    {
        get => transform;
        set
        {
            transform = value;
            // The determinant is the factor by which areas grow, so its root is the mean scale:
            // stretching by 2 across and 8 up gives 4. The absolute value keeps it usable when the
            // transform mirrors, as a y-up to y-down view does.
            pixelsPerUnit = MathF.Sqrt(MathF.Abs(value.GetDeterminant()));

            // Turned, mirrored and scaled alike both ways: a circle stays a circle in pixels,
            // so discs and round strokes may be laid out there directly.
            var across = (value.M11 * value.M11) + (value.M12 * value.M12);
            // These are the squared pixel lengths of the local x and y axes, and skew is their dot
            // product: equal lengths and a zero dot product mean no stretch and no shear. The
            // tolerance grows with the scale, so at 100 pixels a unit the squares are 10000 and
            // may differ by 1.
            var up = (value.M21 * value.M21) + (value.M22 * value.M22);
            var skew = (value.M11 * value.M21) + (value.M12 * value.M22);
            var tolerance = 1e-4f * MathF.Max(across, up);
            conformal = MathF.Abs(across - up) <= tolerance && MathF.Abs(skew) <= tolerance;
        }
    }

    /// <summary>About how many pixels one local unit covers: what decides how finely curves are cut.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>
    /// Keeps only the transform; Opacity and the clip are not saved. Past 32 levels nothing is
    /// stored but the depth is still counted, so the matching Restore calls pair up and the outer
    /// levels come back correctly.
    /// </summary>
    public void Save()
    {
        if (depth < saved.Length)
        {
            saved[depth] = transform;
        }

        depth++;
    }

    public void Restore()
    {
        depth = Math.Max(0, depth - 1);
        if (depth < saved.Length)
        {
            // Set through the property, not the field, so that the scale and the round-circle flag
            // are worked out again.
            Transform = saved[depth];
        }
    }

    /// <summary>
    /// The new step goes on the left, so it acts on points before the existing transform: after
    /// Scale(2, 2), Translate(3, 0) moves the origin by 6. Rotate and Scale build up the same way.
    /// </summary>
    public void Translate(float x, float y) => Transform = Matrix3x2.CreateTranslation(x, y) * transform;

    public void Translate(Vector2 by) => Translate(by.X, by.Y);

    /// <summary>Turns the local space counter-clockwise (y up) by <paramref name="degrees"/>.</summary>
    public void Rotate(float degrees) => Transform = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * transform;

    public void Scale(float x, float y) => Transform = Matrix3x2.CreateScale(x, y) * transform;

    /// <summary>Keeps filled shapes inside <paramref name="localRect"/> (lines and bands are not clipped).</summary>
    public void ClipTo(Rect localRect)
    {
        // Held in local units as given and applied when Fill runs, under whatever transform is set
        // by then; a later change of Transform therefore moves the clip with the shape.
        clip = localRect;
        clipping = true;
    }

    public void NoClip() => clipping = false;

    public Vector2 ToPixels(Vector2 local) => Vector2.Transform(local, transform);

    // ---- paths ----------------------------------------------------------------------------

    public void Begin() => count = 0;

    public void Add(Vector2 point)
    {
        if (count < MaxPoints)
        {
            path[count++] = point;
        }
    }

    public void Add(float x, float y) => Add(new Vector2(x, y));

    /// <summary>Points along an ellipse from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (counter-clockwise when increasing).</summary>
    public void AddArc(Vector2 centre, Vector2 radius, float fromDegrees, float toDegrees)
    {
        // The larger radius decides the cut, so the flatter side of an ellipse is never coarser
        // than its long side needs. Both ends are included, giving one point more than there are
        // segments.
        var segments = SegmentsFor(MathF.Max(radius.X, radius.Y), MathF.Abs(toDegrees - fromDegrees));
        var from = fromDegrees * MathF.PI / 180f;
        var step = (toDegrees - fromDegrees) * MathF.PI / 180f / segments;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(from + (step * i));
            Add(centre.X + (radius.X * cos), centre.Y + (radius.Y * sin));
        }
    }

    public void AddArc(Vector2 centre, float radius, float fromDegrees, float toDegrees) =>
        AddArc(centre, new Vector2(radius), fromDegrees, toDegrees);

    public void AddRoundRect(Rect rect, float radius)
    {
        // A radius over half the shorter side would make the corner arcs overlap: for a 10 by 4
        // box, 3 becomes 2. Negative values become 0 and take the plain four-corner way below.
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        if (radius <= 0.0001f)
        {
            Add(rect.XMin, rect.YMin);
            Add(rect.XMax, rect.YMin);
            Add(rect.XMax, rect.YMax);
            Add(rect.XMin, rect.YMax);
            return;
        }

        // Corners run counter-clockwise from the lower right, and each arc starts where the
        // straight side from the one before ends, so the sides need no points of their own.
        AddArc(new Vector2(rect.XMax - radius, rect.YMin + radius), radius, -90f, 0f);
        AddArc(new Vector2(rect.XMax - radius, rect.YMax - radius), radius, 0f, 90f);
        AddArc(new Vector2(rect.XMin + radius, rect.YMax - radius), radius, 90f, 180f);
        AddArc(new Vector2(rect.XMin + radius, rect.YMin + radius), radius, 180f, 270f);
    }

    /// <summary>Fills the path, which must be convex or star-shaped around its average point.</summary>
    public void Fill(Color color)
    {
        ReadOnlySpan<Vector2> points = path.AsSpan(0, count);
        if (clipping)
        {
            // Clipping is done before the move to pixels, so under a rotation the clip turns with
            // the shape. The path itself is left as it was and could be filled again.
            points = ClipToRect(points, clip);
        }

        FillPixels(points, color);
    }

    // ---- shapes ---------------------------------------------------------------------------

    public void Rect(Rect rect, Color color)
    {
        Begin();
        AddRoundRect(rect, 0f);
        Fill(color);
    }

    public void RoundRect(Rect rect, float radius, Color color)
    {
        Begin();
        AddRoundRect(rect, radius);
        Fill(color);
    }

    public void Circle(Vector2 centre, float radius, Color color) => Ellipse(centre, new Vector2(radius), color);

    public void Ellipse(Vector2 centre, Vector2 radius, Color color)
    {
        // A disc laid out in pixels cannot be cut by the clip rectangle, and an uneven transform
        // would make it an ellipse; either case goes through the path instead.
        if (conformal && !clipping && radius.X == radius.Y)
        {
            var alpha = color.A * Opacity;
            // An alpha this small would all but round to byte 0 (0.0019 × 255 is 0.48), so there
            // is nothing worth sending.
            if (alpha > 0.002f)
            {
                RoundShapes.Disc(ToPixels(centre), MathF.Abs(radius.X) * pixelsPerUnit, ToRaylib(color, alpha));
            }

            return;
        }

        Begin();
        AddArc(centre, radius, 0f, 360f);
        count--; // the last point repeats the first
        Fill(color);
    }

    /// <summary>A pie slice of an ellipse, from its centre.</summary>
    public void Sector(Vector2 centre, Vector2 radius, float fromDegrees, float toDegrees, Color color)
    {
        Begin();
        Add(centre);
        AddArc(centre, radius, fromDegrees, toDegrees);
        Fill(color);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Begin();
        Add(a);
        Add(b);
        Add(c);
        Fill(color);
    }

    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Begin();
        Add(a);
        Add(b);
        Add(c);
        Add(d);
        Fill(color);
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color color)
    {
        if (conformal && !clipping)
        {
            var alpha = color.A * Opacity;
            if (alpha > 0.002f)
            {
                RoundShapes.Capsule(ToPixels(a), ToPixels(b), MathF.Abs(width) * 0.5f * pixelsPerUnit, ToRaylib(color, alpha));
            }

            return;
        }

        var along = b - a;
        var length = along.Length();
        var radius = width * 0.5f;
        // Without a length there is no direction to turn the end caps by, so a stroke on one spot
        // becomes a dot as wide as the stroke.
        if (length < 0.0001f)
        {
            Circle(a, radius, color);
            return;
        }

        var angle = MathF.Atan2(along.Y, along.X) * 180f / MathF.PI;
        Begin();
        // Two half circles; joining them makes the long sides. From (0, 0) to (4, 0) the angle is
        // 0: the cap at the end runs from -90 to 90 degrees, the cap at the start from 90 to 270.
        AddArc(b, radius, angle - 90f, angle + 90f);
        AddArc(a, radius, angle + 90f, angle + 270f);
        Fill(color);
    }

    /// <summary>A stroke from <paramref name="a"/> to <paramref name="b"/> with square ends.</summary>
    public void Bar(Vector2 a, Vector2 b, float width, Color color)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 0.0001f)
        {
            return;
        }

        // The direction turned a quarter and cut to half the width, so the bar reaches equally far
        // on both sides of the line.
        var side = new Vector2(-along.Y, along.X) / length * (width * 0.5f);
        Quad(a - side, b - side, b + side, a + side, color);
    }

    /// <summary>
    /// A band along an ellipse (a ring, an arc of a swirl), <paramref name="thickness"/> wide,
    /// smooth on both sides.
    /// </summary>
    public void Arc(Vector2 centre, Vector2 radius, float thickness, float fromDegrees, float toDegrees, Color color)
    {
        // This writes the band buffers directly, without Add to guard the limit, so the segments
        // are capped to leave room for the closing point.
        var segments = Math.Min(SegmentsFor(MathF.Max(radius.X, radius.Y), MathF.Abs(toDegrees - fromDegrees)), MaxPoints - 1);
        var from = fromDegrees * MathF.PI / 180f;
        var step = (toDegrees - fromDegrees) * MathF.PI / 180f / segments;
        var half = thickness * 0.5f;
        for (var i = 0; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(from + (step * i));
            var direction = new Vector2(cos, sin);
            // The band straddles the radius: radius 10 with thickness 2 runs from 9 to 11.
            inner[i] = ToPixels(centre + (direction * (radius - new Vector2(half))));
            outer[i] = ToPixels(centre + (direction * (radius + new Vector2(half))));
        }

        EmitBand(segments + 1, color);
    }

    public void Ring(Vector2 centre, float radius, float thickness, Color color) =>
        Arc(centre, new Vector2(radius), thickness, 0f, 360f, color);

    /// <summary>
    /// The area between two curves sampled at the same x (a cloud's bumpy top over its flat
    /// bottom): solid between them, smooth along both. Any number of bumps, one fill, so a
    /// see-through colour stays even where bumps overlap.
    /// </summary>
    public void FillBetween(ReadOnlySpan<float> xs, ReadOnlySpan<float> tops, ReadOnlySpan<float> bottoms, Color color)
    {
        var alpha = color.A * Opacity;
        // The shortest span sets the count, so spans of unequal length are cut to match.
        var n = Math.Min(Math.Min(xs.Length, tops.Length), Math.Min(bottoms.Length, MaxPoints));
        if (n < 2 || alpha <= 0.002f)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            inner[i] = ToPixels(new Vector2(xs[i], tops[i]));
            outer[i] = ToPixels(new Vector2(xs[i], bottoms[i]));
        }

        var solid = ToRaylib(color, alpha);
        var clear = solid with { A = 0 };
        // Three quads of four vertices for each step: the body and one fringe on either side.
        // There are n - 1 steps, so 12 × n is a little more than needed.
        Submission.Reserve(12 * n);
        Submission.BeginShapes();
        Submission.Color(solid);
        for (var i = 0; i < n - 1; i++)
        {
            Submission.Vertex(inner[i].X, inner[i].Y);
            Submission.Vertex(outer[i].X, outer[i].Y);
            Submission.Vertex(outer[i + 1].X, outer[i + 1].Y);
            Submission.Vertex(inner[i + 1].X, inner[i + 1].Y);
        }

        Fringe(inner, outer, n, solid, clear);
        Fringe(outer, inner, n, solid, clear);
        Submission.End();
    }

    /// <summary>A fading band outside the curve <paramref name="edge"/>, away from <paramref name="away"/>.</summary>
    private void Fringe(Vector2[] edge, Vector2[] away, int n, Raylib_cs.Color solid, Raylib_cs.Color clear)
    {
        for (var i = 0; i < n; i++)
        {
            // The direction at a point is taken from its two neighbours, or from the one it has at
            // an end. Where they coincide the normal is zero and the fringe shrinks to nothing
            // there.
            var along = edge[Math.Min(i + 1, n - 1)] - edge[Math.Max(i - 1, 0)];
            var normal = along.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(along.Y, -along.X)) : Vector2.Zero;
            // Which way the normal points depends on the direction of the curve and on mirroring,
            // so it is checked against the other curve and turned round if it leads inward.
            if (Vector2.Dot(normal, edge[i] - away[i]) < 0f)
            {
                normal = -normal;
            }

            pixels[i] = edge[i] + (normal * FringeWidth);
        }

        for (var i = 0; i < n - 1; i++)
        {
            Vertex(edge[i], solid);
            Vertex(edge[i + 1], solid);
            Vertex(pixels[i + 1], clear);
            Vertex(pixels[i], clear);
        }
    }

    /// <summary>A quad with a colour at each corner (a gradient), without a smoothed edge.</summary>
    public void GradientQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd)
    {
        var (pa, pb, pc, pd) = (ToPixels(a), ToPixels(b), ToPixels(c), ToPixels(d));
        Submission.Reserve(4);
        Submission.BeginShapes();
        Vertex(pa, ca);
        Vertex(pb, cb);
        Vertex(pc, cc);
        Vertex(pd, cd);
        Submission.End();
    }

    // ---- the pixel work -------------------------------------------------------------------

    private int SegmentsFor(float radius, float degrees) => RoundShapes.Segments(MathF.Abs(radius) * pixelsPerUnit, degrees);

    private void FillPixels(ReadOnlySpan<Vector2> points, Color color)
    {
        var alpha = color.A * Opacity;
        if (points.Length < 3 || alpha <= 0.002f)
        {
            return;
        }

        // To pixels, dropping points that land on their predecessor (their edge has no direction).
        var n = 0;
        foreach (var local in points)
        {
            var at = ToPixels(local);
            // A squared distance: points closer than 0.02 pixels are merged. The loop after this
            // one does the same for the end of the outline meeting its start.
            if (n == 0 || Vector2.DistanceSquared(at, pixels[n - 1]) > 0.0004f)
            {
                pixels[n++] = at;
            }
        }

        while (n > 2 && Vector2.DistanceSquared(pixels[0], pixels[n - 1]) <= 0.0004f)
        {
            n--;
        }

        if (n < 3)
        {
            return;
        }

        // Twice the signed area in pixels. Its size weeds out outlines flattened to a line, and
        // its sign tells the winding, which mirroring reverses, so that the normals face outward
        // either way.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var (p, q) = (pixels[i], pixels[(i + 1) % n]);
            area += (p.X * q.Y) - (q.X * p.Y);
        }

        if (MathF.Abs(area) < 0.01f)
        {
            return;
        }

        var outward = area > 0f ? 1f : -1f;
        var half = FringeWidth * 0.5f;
        var centre = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            var previous = pixels[(i + n - 1) % n];
            var here = pixels[i];
            var next = pixels[(i + 1) % n];
            var before = EdgeNormal(previous, here, outward);
            var after = EdgeNormal(here, next, outward);
            // Dividing the mean normal by its squared length makes a corner move far enough for
            // both edges to shift by the full half pixel. At a right angle the normals (1, 0) and
            // (0, 1) average to (0.5, 0.5), squared length 0.5, giving (1, 1). Opposite normals
            // cancel out, so the first is used alone.
            var miter = (before + after) * 0.5f;
            var lengthSquared = miter.LengthSquared();
            miter = lengthSquared > 0.000001f ? miter / lengthSquared : before;
            if (miter.LengthSquared() > LongestMiter * LongestMiter)
            {
                miter = Vector2.Normalize(miter) * LongestMiter;
            }

            inner[i] = here - (miter * half);
            outer[i] = here + (miter * half);
            centre += inner[i];
        }

        // The average of the pulled-in points is the middle the shape is built around, hence the
        // demand on Fill's outlines.
        centre /= n;
        RoundShapes.Emit(centre, inner.AsSpan(0, n), outer.AsSpan(0, n), ToRaylib(color, alpha));
    }

    /// <summary>The strip between <see cref="inner"/> and <see cref="outer"/>, with a fading fringe on both long sides.</summary>
    private void EmitBand(int n, Color color)
    {
        var alpha = color.A * Opacity;
        if (n < 2 || alpha <= 0.002f)
        {
            return;
        }

        var solid = ToRaylib(color, alpha);
        var clear = solid with { A = 0 };
        Submission.Reserve(12 * n);
        Submission.BeginShapes();
        for (var i = 0; i < n - 1; i++)
        {
            var (a, b, c, d) = (inner[i], inner[i + 1], outer[i + 1], outer[i]);
            // The tiny addition keeps Normalize from dividing zero by zero where both sides of the
            // band meet in one point.
            var acrossA = Vector2.Normalize(d - a + new Vector2(1e-6f)) * (FringeWidth * 0.5f);
            var acrossB = Vector2.Normalize(c - b + new Vector2(1e-6f)) * (FringeWidth * 0.5f);

            // The solid core, pulled in half a pixel from each side, then the two fringes.
            var (ai, bi, ci, di) = (a + acrossA, b + acrossB, c - acrossB, d - acrossA);
            Vertex(ai, solid);
            Vertex(bi, solid);
            Vertex(ci, solid);
            Vertex(di, solid);

            var (ao, bo, co, @do) = (a - acrossA, b - acrossB, c + acrossB, d + acrossA);
            Vertex(ao, clear);
            Vertex(bo, clear);
            Vertex(bi, solid);
            Vertex(ai, solid);

            Vertex(di, solid);
            Vertex(ci, solid);
            Vertex(co, clear);
            Vertex(@do, clear);
        }

        Submission.End();
    }

    private static Vector2 EdgeNormal(Vector2 from, Vector2 to, float outward)
    {
        var along = to - from;
        var length = along.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(along.Y, -along.X) / length * outward;
    }

    private static void Vertex(Vector2 at, Raylib_cs.Color color) => Submission.Vertex(at, color);

    /// <summary>
    /// Applies Opacity, which the overload taking a raylib colour does not: callers of that one
    /// have already worked it in.
    /// </summary>
    private void Vertex(Vector2 at, Color color) => Vertex(at, ToRaylib(color, color.A * Opacity));

    public static Raylib_cs.Color ToRaylib(Color color, float alpha) => new(
        ToByte(color.R),
        ToByte(color.G),
        ToByte(color.B),
        ToByte(alpha));

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    /// <summary>Sutherland-Hodgman against the four sides of <paramref name="rect"/>.</summary>
    private ReadOnlySpan<Vector2> ClipToRect(ReadOnlySpan<Vector2> points, Rect rect)
    {
        var n = points.Length;
        points.CopyTo(clipA);
        // Each side reads one buffer and writes the other, then they swap. The returned span lies
        // in one of them, so it holds only until the next clip.
        var source = clipA;
        var target = clipB;
        for (var side = 0; side < 4 && n > 0; side++)
        {
            var m = 0;
            for (var i = 0; i < n; i++)
            {
                var current = source[i];
                var previous = source[(i + n - 1) % n];
                var currentIn = Inside(current, rect, side);
                var previousIn = Inside(previous, rect, side);
                // The crossing goes in before the current point to keep the outline in order.
                // Against a left side at 0, going from (-2, 0) to (2, 0) adds (0, 0) and then (2,
                // 0); going back out adds only the crossing.
                if (currentIn != previousIn && m < target.Length)
                {
                    target[m++] = Cross(previous, current, rect, side);
                }

                if (currentIn && m < target.Length)
                {
                    target[m++] = current;
                }
            }

            (source, target) = (target, source);
            n = m;
        }

        return source.AsSpan(0, n);
    }

    /// <summary>
    /// Points on a side count as inside, so a shape that exactly fills the rectangle passes
    /// unchanged.
    /// </summary>
    private static bool Inside(Vector2 p, Rect rect, int side) => side switch
    {
        0 => p.X >= rect.XMin,
        1 => p.X <= rect.XMax,
        2 => p.Y >= rect.YMin,
        _ => p.Y <= rect.YMax,
    };

    /// <summary>
    /// Called only for two points on different sides of the boundary, so their coordinates differ
    /// on that axis and the division is never by zero.
    /// </summary>
    private static Vector2 Cross(Vector2 a, Vector2 b, Rect rect, int side)
    {
        float t;
        if (side < 2)
        {
            var x = side == 0 ? rect.XMin : rect.XMax;
            t = (x - a.X) / (b.X - a.X);
        }
        else
        {
            var y = side == 2 ? rect.YMin : rect.YMax;
            t = (y - a.Y) / (b.Y - a.Y);
        }

        return a + ((b - a) * t);
    }
}
