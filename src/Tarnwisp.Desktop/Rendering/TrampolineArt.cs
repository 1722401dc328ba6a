using System.Numerics;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The trampoline: a frame on splayed steel legs holding a taut bed in the renderer's colour,
/// laced to the frame with short springs. The bed sits in the top fifth of the box, where its
/// collider is; the rest is legs.
/// </summary>
internal static class TrampolineArt
{
    private static readonly Color Steel = Tints.Rgb(0x6b7280);
    private static readonly Color Shadow = new(0.08f, 0.12f, 0.2f, 0.16f);

    public static void Register(Dictionary<string, SpriteArt> book) => book["Sprite/Trampoline"] = Trampoline;

    private static void Trampoline(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var steel = Steel.Own(c.Tint);
        var rail = 0.07f;
        var railY = b.YMax - 0.2f;

        // Legs splay out from under the rail to feet a little wider than the frame.
        var legTop = railY - rail;
        for (var s = -1; s <= 1; s += 2)
        {
            var top = new Vector2(b.Center.X + (s * b.Width * 0.36f), legTop);
            var foot = new Vector2(b.Center.X + (s * b.Width * 0.46f), b.YMin + 0.04f);
            p.Line(top, foot, 0.07f, steel.Shade(0.85f));
            p.RoundRect(new Rect(foot.X - 0.1f, b.YMin, 0.2f, 0.05f), 0.02f, steel.Shade(0.7f));
        }

        // The frame's rail, with its shadow, then the springs up to the bed.
        var frame = new Rect(b.X, railY - rail, b.Width, rail);
        p.RoundRect(frame.Shifted(0f, -0.04f), rail * 0.5f, Shadow.Own(c.Tint));
        p.RoundRect(frame, rail * 0.5f, steel);
        var bedBottom = railY + 0.06f;
        var springs = Math.Max(3, (int)MathF.Round(b.Width / 0.32f));
        var inset = b.Width * 0.05f;
        for (var i = 0; i <= springs; i++)
        {
            var x = b.XMin + inset + ((b.Width - (2f * inset)) * i / springs);
            p.Line(new Vector2(x, railY - 0.01f), new Vector2(x, bedBottom + 0.01f), 0.025f, steel.Lighten(0.3f));
        }

        // The bed: a dark band with a lit top edge, a little narrower than the frame.
        var bed = new Rect(b.X + inset, bedBottom, b.Width - (2f * inset), b.YMax - bedBottom);
        p.RoundRect(bed, bed.Height * 0.45f, c.Tint.Shade(0.7f));
        p.RoundRect(new Rect(bed.X, bed.Y + (bed.Height * 0.35f), bed.Width, bed.Height * 0.65f), bed.Height * 0.4f, c.Tint);
        p.RoundRect(new Rect(bed.X + 0.1f, bed.YMax - (bed.Height * 0.28f), bed.Width - 0.2f, bed.Height * 0.14f), 0.01f, c.Tint.Lighten(0.45f));
    }
}
