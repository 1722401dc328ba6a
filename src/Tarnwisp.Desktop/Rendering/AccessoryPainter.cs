using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.AccessoryLayer;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// What a figure wears, placed on its posed head and neck (<see cref="FigureFrame"/>): bold,
/// rounded shapes in the skin's accent colour, a shade darker where one part lies on another.
/// Sizes are in head radii, so each reads at the figure's size in the world and in a shop icon.
/// </summary>
internal static class AccessoryPainter
{
    private const int ArcPoints = 20;
    private const int HaloSegments = 28;
    private const int LeafPoints = 9;
    private static readonly Color Ruby = Tints.Rgb(0xe63946);

    public static void Draw(ref AccessoryPen pen, in FigureFrame f, RigAccessory accessory, Color accent)
    {
        switch (accessory)
        {
            case RigAccessory.Cap:
                Cap(ref pen, f, accent);
                break;
            case RigAccessory.Crown:
                Crown(ref pen, f, accent);
                break;
            case RigAccessory.Headband:
                Headband(ref pen, f, accent);
                break;
            case RigAccessory.Scarf:
                Scarf(ref pen, f, accent);
                break;
            case RigAccessory.Horns:
                Horns(ref pen, f, accent);
                break;
            case RigAccessory.Halo:
                Halo(ref pen, f, accent);
                break;
            case RigAccessory.BowTie:
                BowTie(ref pen, f, accent);
                break;
            case RigAccessory.Sprout:
                Sprout(ref pen, f, accent);
                break;
        }
    }

    // The peak juts out over the face; the crown of the cap is the top of the head, a size up,
    // cut off just over the eye and lower at the back.
    private static void Cap(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var dark = accent.Shade(0.75f);
        pen.Stroke(Over, f.Head(0.5f, 0.5f), f.Head(1.62f, 0.38f), f.Size(0.34f), dark);
        Span<Vector2> dome = stackalloc Vector2[ArcPoints];
        for (var i = 0; i < ArcPoints; i++)
        {
            var (sin, cos) = MathF.SinCos(float.DegreesToRadians(float.Lerp(26f, 184f, i / (ArcPoints - 1f))));
            dome[i] = f.Head(1.1f * cos, 1.1f * sin);
        }

        pen.Shape(Over, dome, accent);
        pen.Disc(Over, f.Head(-0.08f, 1.12f), f.Size(0.17f), dark);
    }

    private static void Crown(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var dark = accent.Shade(0.8f);
        pen.Shape(Over, [f.Head(-0.84f, 0.9f), f.Head(-0.28f, 0.9f), f.Head(-0.74f, 1.62f)], dark);
        pen.Shape(Over, [f.Head(0.28f, 0.9f), f.Head(0.84f, 0.9f), f.Head(0.74f, 1.62f)], dark);
        pen.Shape(Over, [f.Head(-0.36f, 0.9f), f.Head(0.36f, 0.9f), f.Head(0f, 1.76f)], accent);
        pen.Shape(Over, [f.Head(-0.8f, 0.48f), f.Head(0.8f, 0.48f), f.Head(0.88f, 1f), f.Head(-0.88f, 1f)], accent);
        pen.Disc(Over, f.Head(-0.74f, 1.62f), f.Size(0.13f), dark);
        pen.Disc(Over, f.Head(0.74f, 1.62f), f.Size(0.13f), dark);
        pen.Disc(Over, f.Head(0f, 1.76f), f.Size(0.15f), accent);
        pen.Disc(Over, f.Head(0.12f, 0.74f), f.Size(0.17f), Ruby);
    }

    // Across the forehead and knotted at the back of the head, the two ends streaming out behind.
    private static void Headband(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var dark = accent.Shade(0.8f);
        var knot = f.Head(-0.98f, 0.5f);
        Ribbon(ref pen, f, knot, 1.3f, 0.75f, f.Size(0.36f), accent);
        Ribbon(ref pen, f, knot, 0.95f, 1.25f, f.Size(0.32f), dark);
        pen.Stroke(Over, f.Head(-0.98f, 0.5f), f.Head(1.02f, 0.6f), f.Size(0.42f), accent);
        pen.Disc(Over, knot, f.Size(0.26f), dark);
    }

    // Wound round the neck, under the chin, with its ends out behind.
    private static void Scarf(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var dark = accent.Shade(0.8f);
        var knot = f.Neck(-0.5f, 0.08f);
        Ribbon(ref pen, f, knot, 1.55f, 0.95f, f.Size(0.48f), accent);
        Ribbon(ref pen, f, knot, 1.05f, 1.55f, f.Size(0.44f), dark);
        pen.Stroke(Over, f.Neck(-0.6f, 0.08f), f.Neck(0.7f, 0.24f), f.Size(0.64f), accent);
    }

    // One on each side of the crown of the head, curling up and out, thinning to a point.
    private static void Horns(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var colour = side > 0f ? accent : accent.Shade(0.78f);
            var (a, b, c, d) = (f.Head(0.42f * side, 0.8f), f.Head(0.7f * side, 1.14f), f.Head(0.78f * side, 1.44f), f.Head(0.66f * side, 1.7f));
            pen.Stroke(Over, a, b, f.Size(0.46f), colour);
            pen.Stroke(Over, b, c, f.Size(0.32f), colour);
            pen.Stroke(Over, c, d, f.Size(0.2f), colour);
        }
    }

    // A ring seen a little from above, floating clear of the head and tilting with it.
    private static void Halo(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var previous = f.Head(0.95f, 1.62f);
        for (var i = 1; i <= HaloSegments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / HaloSegments);
            var next = f.Head(0.95f * cos, 1.62f + (0.32f * sin));
            pen.Stroke(Over, previous, next, f.Size(0.26f), accent);
            previous = next;
        }
    }

    // Under the chin, across the neck: drawn face on, as the crown is, so its two wings read.
    private static void BowTie(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var dark = accent.Shade(0.75f);
        var knot = f.Neck(0.12f, -0.08f);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var (top, bottom) = (f.Neck(0.12f + (0.82f * side), 0.36f), f.Neck(0.12f + (0.82f * side), -0.52f));
            pen.Shape(Top, [knot, top, bottom], accent);
            pen.Stroke(Top, top, bottom, f.Size(0.22f), accent);
        }

        pen.Disc(Top, knot, f.Size(0.24f), dark);
    }

    private static void Sprout(ref AccessoryPen pen, in FigureFrame f, Color accent)
    {
        var stem = accent.Shade(0.72f);
        pen.Stroke(Over, f.Head(0f, 0.9f), f.Head(0.06f, 1.45f), f.Size(0.2f), stem);
        Leaf(ref pen, f, f.Head(0.04f, 1.4f), f.Head(-0.9f, 1.85f), 0.5f, accent.Shade(0.86f));
        Leaf(ref pen, f, f.Head(0.08f, 1.44f), f.Head(1.15f, 2.05f), 0.6f, accent);
    }

    /// <summary>A loose end from <paramref name="from"/>, trailing behind and down, bending as it falls and thinning.</summary>
    private static void Ribbon(ref AccessoryPen pen, in FigureFrame f, Vector2 from, float back, float down, float width, Color colour)
    {
        var middle = f.Trail(from, back * 0.55f, down * 0.4f);
        var end = f.Trail(from, back, down);
        pen.Stroke(Behind, from, middle, width, colour);
        pen.Stroke(Behind, middle, end, width * 0.85f, colour);
    }

    /// <summary>A pointed leaf from <paramref name="stalk"/> to <paramref name="tip"/>, <paramref name="width"/> head radii at its widest.</summary>
    private static void Leaf(ref AccessoryPen pen, in FigureFrame f, Vector2 stalk, Vector2 tip, float width, Color colour)
    {
        var along = tip - stalk;
        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * f.Size(width) * 0.5f;
        Span<Vector2> outline = stackalloc Vector2[LeafPoints * 2];
        var count = 0;
        outline[count++] = stalk;
        for (var i = 1; i < LeafPoints; i++)
        {
            var t = i / (float)LeafPoints;
            outline[count++] = stalk + (along * t) + (side * MathF.Sin(t * MathF.PI));
        }

        outline[count++] = tip;
        for (var i = LeafPoints - 1; i >= 1; i--)
        {
            var t = i / (float)LeafPoints;
            outline[count++] = stalk + (along * t) - (side * MathF.Sin(t * MathF.PI));
        }

        pen.Shape(Over, outline, colour);
    }
}
