/*
 * Replays one accessory description differently for each pass. `Disc`, `Stroke` and `Shape` all
 * switch on `Pass`: measuring only grows the box in `min` and `max`, outlining draws every piece
 * in the ring colour whatever its layer, and the remaining passes draw a piece in its own colour
 * only when `Draws` matches its layer. The box lives in the struct itself, so drawing code must
 * take the pen by `ref`; a copy would keep the measurements to itself. `TryGetExtent` is
 * meaningful after a measuring run.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// What an accessory is drawn with. Each accessory is described once, as discs, round strokes
/// and filled shapes; the pen's <see cref="AccessoryPass"/> decides whether a run of that
/// description outlines it, draws one layer of it, or only measures it.
/// </summary>
internal struct AccessoryPen
{
    /// <summary>
    /// May be null only for a measuring pass; every other pass dereferences it.
    /// </summary>
    private readonly VectorPainter? painter;
    private readonly Color ring;
    /// <summary>
    /// Full width of the ring's line, of which half shows beyond a piece's edge: radius 1 with
    /// outline 0.2 reaches 1.1.
    /// </summary>
    private readonly float outline;
    private Vector2 min;
    private Vector2 max;

    public AccessoryPen(VectorPainter? painter, AccessoryPass pass, Color ring, float outlineWidth)
    {
        this.painter = painter;
        this.ring = ring;
        outline = outlineWidth;
        Pass = pass;
        // An inside-out box, so the first `Take` sets both corners; if none comes, `min.X` stays
        // above `max.X` and `TryGetExtent` returns false.
        min = new Vector2(float.PositiveInfinity);
        max = new Vector2(float.NegativeInfinity);
    }

    public AccessoryPass Pass { get; }

    /// <summary>What a measuring run has found; empty when it found nothing.</summary>
    public readonly bool TryGetExtent(out Vector2 low, out Vector2 high)
    {
        (low, high) = (min, max);
        return min.X <= max.X;
    }

    public void Disc(AccessoryLayer layer, Vector2 centre, float radius, Color colour)
    {
        switch (Pass)
        {
            case AccessoryPass.Measure:
                Take(centre, radius + (outline * 0.5f));
                break;
            case AccessoryPass.Outline:
                painter!.Circle(centre, radius + (outline * 0.5f), ring);
                break;
            default:
                if (Draws(layer))
                {
                    painter!.Circle(centre, radius, colour);
                }

                break;
        }
    }

    /// <summary>A round-ended stroke, <paramref name="width"/> across.</summary>
    public void Stroke(AccessoryLayer layer, Vector2 a, Vector2 b, float width, Color colour)
    {
        switch (Pass)
        {
            case AccessoryPass.Measure:
                // Boxes around the two round ends also enclose the straight part between them.
                Take(a, (width + outline) * 0.5f);
                Take(b, (width + outline) * 0.5f);
                break;
            case AccessoryPass.Outline:
                painter!.Line(a, b, width + outline, ring);
                break;
            default:
                if (Draws(layer))
                {
                    painter!.Line(a, b, width, colour);
                }

                break;
        }
    }

    /// <summary>A filled outline, convex (or star-shaped around its average point).</summary>
    public void Shape(AccessoryLayer layer, ReadOnlySpan<Vector2> points, Color colour)
    {
        switch (Pass)
        {
            case AccessoryPass.Measure:
                foreach (var point in points)
                {
                    Take(point, outline * 0.5f);
                }

                break;
            case AccessoryPass.Outline:
                Fill(points, ring);
                // Each line is centred on its edge, so half its width lies outside the fill; the
                // modulo closes the loop from last point to first.
                for (var i = 0; i < points.Length; i++)
                {
                    painter!.Line(points[i], points[(i + 1) % points.Length], outline, ring);
                }

                break;
            default:
                if (Draws(layer))
                {
                    Fill(points, colour);
                }

                break;
        }
    }

    /// <summary>
    /// Reached only from the `default` branches, so `Pass` is one of the three layer passes here.
    /// </summary>
    private readonly bool Draws(AccessoryLayer layer) => Pass == layer switch
    {
        AccessoryLayer.Behind => AccessoryPass.Behind,
        AccessoryLayer.Over => AccessoryPass.Over,
        _ => AccessoryPass.Top,
    };

    private readonly void Fill(ReadOnlySpan<Vector2> points, Color colour)
    {
        painter!.Begin();
        foreach (var point in points)
        {
            painter.Add(point);
        }

        painter.Fill(colour);
    }

    private void Take(Vector2 centre, float reach)
    {
        min = Vector2.Min(min, centre - new Vector2(reach));
        max = Vector2.Max(max, centre + new Vector2(reach));
    }
}
