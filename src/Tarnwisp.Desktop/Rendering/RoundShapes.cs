using System.Numerics;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Discs and round-ended strokes given straight in pixels, smooth-edged as every filled shape of
/// <see cref="VectorPainter"/> is: the same points around (as many as the painter would cut the
/// curve into), the same one-pixel fringe, but laid out from turns of a unit circle worked out
/// once, with no general outline to walk. A figure is some thirty of these a frame.
/// </summary>
internal static class RoundShapes
{
    /// <summary>The most points a whole circle is cut into (<see cref="Segments"/> never asks for more).</summary>
    public const int MostSegments = 96;

    private const int FewestSegments = 8;
    private const float FringeWidth = 1f;

    // For each count of points around, the unit circle's points (a whole turn, counter-clockwise
    // from 0 degrees) and, for the strokes, a half turn from +90 down to -90 degrees.
    private static readonly Vector2[][] wholeTurns = Turns(whole: true);
    private static readonly Vector2[][] halfTurns = Turns(whole: false);

    // Drawing happens on the main thread only: one buffer of points serves every shape.
    private static readonly Vector2[] outline = new Vector2[(4 * (MostSegments + 1)) + 8];

    /// <summary>How many segments a curve of <paramref name="pixelRadius"/> is cut into over <paramref name="degrees"/>: finer for larger curves.</summary>
    public static int Segments(float pixelRadius, float degrees)
    {
        var whole = Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixelRadius, 0f)) * 5f), FewestSegments, MostSegments);
        return Math.Max(1, (int)MathF.Ceiling(whole * Math.Clamp(degrees, 0f, 360f) / 360f));
    }

    /// <summary>A filled disc of <paramref name="radius"/> pixels.</summary>
    public static void Disc(Vector2 centre, float radius, Raylib_cs.Color solid)
    {
        if (radius <= 0.01f)
        {
            return;
        }

        var turn = wholeTurns[Segments(radius, 360f)];
        var n = turn.Length;
        var (inner, outer) = Radii(radius, n);
        for (var i = 0; i < n; i++)
        {
            outline[i] = centre + (turn[i] * inner);
            outline[n + i] = centre + (turn[i] * outer);
        }

        Emit(centre, outline.AsSpan(0, n), outline.AsSpan(n, n), solid);
    }

    /// <summary>
    /// A stroke from <paramref name="a"/> to <paramref name="b"/> with round ends, its half-width
    /// <paramref name="radius"/> pixels: the outline a half turn round each end.
    /// </summary>
    public static void Capsule(Vector2 a, Vector2 b, float radius, Raylib_cs.Color solid)
    {
        var along = b - a;
        var length = along.Length();
        if (length < 0.0001f)
        {
            Disc(a, radius, solid);
            return;
        }

        if (radius <= 0.01f)
        {
            return;
        }

        var forward = along / length;
        var side = new Vector2(-forward.Y, forward.X);
        var turn = halfTurns[Segments(radius, 180f)];
        var k = turn.Length;
        var n = 2 * k;
        var (inner, outer) = Radii(radius, n);
        for (var i = 0; i < k; i++)
        {
            // Round the end at b from its one side to the other, then round a's end back.
            var outwards = (forward * turn[i].X) + (side * turn[i].Y);
            outline[i] = b + (outwards * inner);
            outline[n + i] = b + (outwards * outer);
            outline[k + i] = a - (outwards * inner);
            outline[n + k + i] = a - (outwards * outer);
        }

        Emit((a + b) * 0.5f, outline.AsSpan(0, n), outline.AsSpan(n, n), solid);
    }

    /// <summary>How far in and out of the edge the fringe's two sides lie, for a closed outline of <paramref name="n"/> points.</summary>
    private static (float Inner, float Outer) Radii(float radius, int n)
    {
        // As a polygon's fringe is offset along its corners' mitres, a little longer than half a pixel.
        var half = FringeWidth * 0.5f / MathF.Cos(MathF.PI / Math.Max(n, 3));
        return (MathF.Max(0f, radius - half), radius + half);
    }

    /// <summary>
    /// A filled outline with its soft edge: the solid core as a fan of quads about
    /// <paramref name="centre"/> (each two triangles of the fan), then the fringe, one quad per
    /// side, fading from <paramref name="core"/> out to <paramref name="fringe"/>, point by point.
    /// </summary>
    public static void Emit(Vector2 centre, ReadOnlySpan<Vector2> core, ReadOnlySpan<Vector2> fringe, Raylib_cs.Color solid)
    {
        var n = core.Length;
        var clear = solid with { A = 0 };
        var fan = (n + 1) / 2;
        Submission.Reserve(4 * (fan + n));
        Submission.BeginShapes();
        Submission.Color(solid);
        for (var q = 0; q < fan; q++)
        {
            var i = 2 * q;
            var j = (i + 1) % n;

            // An odd count's last quad is one triangle: its fourth corner repeats its third.
            var l = i + 2 <= n ? (i + 2) % n : j;
            Submission.Vertex(centre.X, centre.Y);
            Submission.Vertex(core[i].X, core[i].Y);
            Submission.Vertex(core[j].X, core[j].Y);
            Submission.Vertex(core[l].X, core[l].Y);
        }

        // Each quad of the fringe is two solid corners, then two clear: the colour is set once for each pair.
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            Submission.Color(solid);
            Submission.Vertex(core[i].X, core[i].Y);
            Submission.Vertex(core[j].X, core[j].Y);
            Submission.Color(clear);
            Submission.Vertex(fringe[j].X, fringe[j].Y);
            Submission.Vertex(fringe[i].X, fringe[i].Y);
        }

        Submission.End();
    }

    private static Vector2[][] Turns(bool whole)
    {
        var turns = new Vector2[MostSegments + 1][];
        for (var segments = 0; segments <= MostSegments; segments++)
        {
            // A whole turn repeats its first point at the end: it is left off. A half turn keeps both ends.
            var count = whole ? Math.Max(segments, 1) : segments + 1;
            var turn = new Vector2[count];
            for (var i = 0; i < count; i++)
            {
                var angle = whole
                    ? i * MathF.Tau / Math.Max(segments, 1)
                    : (MathF.PI * 0.5f) - (i * MathF.PI / Math.Max(segments, 1));
                var (sin, cos) = MathF.SinCos(angle);
                turn[i] = new Vector2(cos, sin);
            }

            turns[segments] = turn;
        }

        return turns;
    }
}
