/*
 * Draws the two markers as pure functions of the context: bounds, time, tint and, for the flag,
 * phase decide the picture, and nothing is kept between frames. Register hands the drawing methods
 * to a book under string keys, and whoever holds the book calls them with a painter. Shapes are
 * painted back to front, so the order of calls decides what covers what. Coordinates have y up,
 * with YMin as the ground.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.ArtShapes;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>The two ends of a stage: the start flag beside the drop-in point and the chequered goal.</summary>
internal static class MarkerArt
{
    private static readonly Color Pole = Tints.Rgb(0xeef1f6);
    private static readonly Color PoleShade = Tints.Rgb(0xb9c0cc);
    private static readonly Color Dark = Tints.Rgb(0x2b2d42);
    private static readonly Color Light = Color.White;

    public static void Register(Dictionary<string, SpriteArt> book)
    {
        // The indexer replaces an entry already under the key, so registering twice does no harm.
        // The keys are looked up as plain strings, so renaming one here breaks its callers only at
        // run time.
        book["Sprite/Goal"] = Goal;
        book["Sprite/StartFlag"] = StartFlag;
    }

    /// <summary>
    /// The goal: a finish gate the figure arrives in. Two gold posts, a chequered banner slung
    /// between them that ripples, and a soft light with twinkles inside the gate.
    /// </summary>
    private static void Goal(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        // Maps a wave of -1 to 1 onto 0 to 1, so the light's opacity below runs from 0.22 to 0.36.
        // The phase is a fixed 0, which makes goals pulse in step.
        var pulse = 0.5f + (0.5f * Wave(c.Time, 0.6f, 0f));
        // The post stops growing at 0.11, reached at a width of 1.1; a narrower gate gets thinner
        // posts instead of a choked opening.
        var post = MathF.Min(0.11f, b.Width * 0.1f);
        var leftX = b.XMin + (post * 0.9f);
        var rightX = b.XMax - (post * 0.9f);
        var top = b.YMax - 0.08f;
        var bannerHeight = MathF.Min(0.42f, b.Height * 0.22f);
        var bannerTop = top - 0.06f;

        p.Ellipse(new Vector2(b.Center.X, b.YMin + (b.Height * 0.42f)), new Vector2((rightX - leftX) * 0.42f, b.Height * 0.36f) * (0.95f + (0.08f * pulse)), Light.Fade(0.22f + (0.14f * pulse)).Own(c.Tint));
        for (var i = 0; i < 3; i++)
        {
            // The negative half of the wave is cut to zero, so a star shrinks away and stays gone
            // for a while. Offsets of a third keep the three from lighting up together.
            var twinkle = MathF.Max(0f, Wave(c.Time, 0.7f, i * 0.33f));
            var at = new Vector2(b.Center.X + ((i - 1) * b.Width * 0.22f), b.YMin + (b.Height * (0.3f + (0.12f * (i % 2)))));
            Star(p, at, 0.11f * twinkle, 0.03f * twinkle, 4, 0f, Light.Fade(0.9f).Own(c.Tint));
        }

        for (var side = 0; side < 2; side++)
        {
            var x = side == 0 ? leftX : rightX;
            p.RoundRect(new Rect(x - (post * 1.2f), b.YMin, post * 2.4f, 0.1f), 0.04f, c.Tint.Shade(0.7f));
            p.RoundRect(new Rect(x - (post * 0.5f), b.YMin + 0.05f, post, top - b.YMin - 0.05f), post * 0.5f, c.Tint.Shade(0.82f));
            p.RoundRect(new Rect(x - (post * 0.5f), b.YMin + 0.05f, post * 0.6f, top - b.YMin - 0.05f), post * 0.3f, c.Tint);
            p.Circle(new Vector2(x, top), post * 0.85f, c.Tint.Shade(0.8f));
            p.Circle(new Vector2(x - (post * 0.15f), top + (post * 0.15f)), post * 0.6f, c.Tint.Lighten(0.25f));
        }

        // The banner: a grid of cells, each column lowered by a ripple that runs across it.
        const int columns = 6;
        const int rows = 2;
        // The banner spans the inner faces of the posts. With a width of 2, post is 0.11, leftX
        // 0.099 and rightX 1.901, so left is 0.154 and width 1.692.
        var left = leftX + (post * 0.5f);
        var width = rightX - leftX - post;
        var cellWidth = width / columns;
        var cellHeight = bannerHeight / rows;
        // One value per column edge, not per column: neighbouring cells share an edge's sag, so
        // the cloth has no cracks.
        Span<float> sag = stackalloc float[columns + 1];
        for (var i = 0; i <= columns; i++)
        {
            var along = i / (float)columns;
            // The sine of along is 0 at both ends, which pins the banner to the posts. In the
            // middle the sag moves between 0.025 and 0.075, so it hangs down at every moment.
            sag[i] = (0.05f * MathF.Sin(along * MathF.PI)) + (0.025f * MathF.Sin(along * MathF.PI) * MathF.Sin((c.Time * 4f) - (i * 0.9f)));
        }

        for (var i = 0; i < columns; i++)
        {
            for (var j = 0; j < rows; j++)
            {
                var x0 = left + (i * cellWidth);
                var x1 = x0 + cellWidth;
                var y0 = bannerTop - ((j + 1) * cellHeight);
                var y1 = bannerTop - (j * cellHeight);
                var colour = (i + j) % 2 == 0 ? Light : Dark;
                // The sag is subtracted from the top and bottom alike, so a cell slants but keeps
                // its height.
                p.Quad(
                    new Vector2(x0, y0 - sag[i]),
                    new Vector2(x1, y0 - sag[i + 1]),
                    new Vector2(x1, y1 - sag[i + 1]),
                    new Vector2(x0, y1 - sag[i]),
                    colour.Own(c.Tint));
            }
        }

        p.Bar(new Vector2(left, bannerTop + 0.012f), new Vector2(left + width, bannerTop + 0.012f), 0.03f, c.Tint.Shade(0.75f));
    }

    /// <summary>The start: a short pole with a pennant in the renderer's colour.</summary>
    private static void StartFlag(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var poleX = b.XMin + 0.06f;
        var top = b.YMax - 0.04f;
        p.Ellipse(new Vector2(poleX, b.YMin + 0.02f), new Vector2(0.12f, 0.035f), Dark.Fade(0.25f).Own(c.Tint));
        p.Line(new Vector2(poleX, b.YMin + 0.02f), new Vector2(poleX, top), 0.05f, Pole.Own(c.Tint));
        p.Circle(new Vector2(poleX, top), 0.045f, c.Tint.Shade(0.8f));
        var sway = 0.04f * Wave(c.Time, 0.9f, c.Phase);
        var pennantTop = top - 0.06f;
        var pennantHeight = MathF.Min(0.42f, b.Height * 0.35f);
        // Only the tip's height sways; the edge on the pole stays put. Both triangles use this
        // same tip, so the shaded lower half moves with the whole pennant.
        var tip = new Vector2(b.XMax, pennantTop - (pennantHeight * 0.5f) + sway);
        p.Triangle(new Vector2(poleX, pennantTop), new Vector2(poleX, pennantTop - pennantHeight), tip, c.Tint);
        p.Triangle(new Vector2(poleX, pennantTop - (pennantHeight * 0.5f)), new Vector2(poleX, pennantTop - pennantHeight), tip, c.Tint.Shade(0.82f));
    }
}
