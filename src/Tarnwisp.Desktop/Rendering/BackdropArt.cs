using System.Numerics;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.ArtShapes;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The sky and its clouds, in their own colours (a white renderer shows them as they are; a
/// tinted one tints them): a soft vertical gradient, a long band of cloud bumps that repeats
/// sideways and scrolls with its material, and single puffy clouds.
/// </summary>
internal static class BackdropArt
{
    public static readonly Color SkyTop = Tints.Rgb(0x6fbbea);
    public static readonly Color SkyMiddle = Tints.Rgb(0xa9dcf6);
    public static readonly Color SkyBottom = Tints.Rgb(0xe6f5fc);
    private const int Samples = 480;

    // One tile of a cloud band: where its bumps stand (fractions of the tile's width) and how big they are (of its height).
    private static readonly float[] BandCentres = [0.1f, 0.3f, 0.48f, 0.68f, 0.86f];
    private static readonly float[] BandRadii = [0.34f, 0.24f, 0.4f, 0.22f, 0.3f];

    // A single cloud's bumps: across (of the width), up and radius (of the height).
    private static readonly float[] CloudBumpX = [0.27f, 0.48f, 0.69f, 0.84f];
    private static readonly float[] CloudBumpY = [0.42f, 0.53f, 0.45f, 0.34f];
    private static readonly float[] CloudBumpRadius = [0.27f, 0.38f, 0.3f, 0.2f];

    /// <summary>The clouds do not change with time: they are drawn from textures made of them once (a band one tile of it).</summary>
    public static ArtBake BakeOf(string sprite) => sprite switch
    {
        "Backdrop/Cloud" => ArtBake.Still,
        "Backdrop/CloudBand" => ArtBake.Band,
        _ => ArtBake.None,
    };

    public static void Register(Dictionary<string, SpriteArt> book)
    {
        book["Backdrop/Sky"] = Sky;
        book["Backdrop/CloudBand"] = CloudBand;
        book["Backdrop/Cloud"] = Cloud;
    }

    public static void Sky(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var middle = b.Y + (b.Height * 0.45f);
        var top = SkyTop.Times(c.Tint);
        var mid = SkyMiddle.Times(c.Tint);
        var bottom = SkyBottom.Times(c.Tint);
        p.GradientQuad(new Vector2(b.XMin, middle), new Vector2(b.XMax, middle), new Vector2(b.XMax, b.YMax), new Vector2(b.XMin, b.YMax), mid, mid, top, top);
        p.GradientQuad(new Vector2(b.XMin, b.YMin), new Vector2(b.XMax, b.YMin), new Vector2(b.XMax, middle), new Vector2(b.XMin, middle), bottom, bottom, mid, mid);
    }

    /// <summary>
    /// A band of cloud: solid below, bumps along the top. One tile of the sprite holds five bumps
    /// of fixed sizes, so the band repeats every tile; the texture offset slides it sideways.
    /// </summary>
    private static void CloudBand(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var tile = c.TileSize.X > 0.01f && c.Mode == SpriteDrawMode.Tiled ? c.TileSize : new Vector2(b.Height * 2f, b.Height);
        var baseLine = b.YMin + (Math.Min(tile.Y, b.Height) * 0.5f);
        var shift = Frac(c.TextureOffset.X) * tile.X;

        // Only what is on screen, sampled finely enough that the bumps stay round, within the buffers' reach.
        var from = MathF.Max(b.XMin, c.Visible.XMin);
        var to = MathF.Min(b.XMax, c.Visible.XMax);
        if (to <= from || c.Visible.YMin > b.YMax || c.Visible.YMax < b.YMin)
        {
            return;
        }

        var step = MathF.Max((to - from) / (Samples - 1), 3f / MathF.Max(p.PixelsPerUnit, 1f));
        var count = Math.Clamp((int)MathF.Ceiling((to - from) / step) + 1, 2, Samples);
        step = (to - from) / (count - 1);
        Span<float> xs = stackalloc float[count];
        Span<float> tops = stackalloc float[count];
        Span<float> bottoms = stackalloc float[count];
        for (var i = 0; i < count; i++)
        {
            var x = from + (i * step);
            xs[i] = x;
            bottoms[i] = b.YMin;
            tops[i] = MathF.Min(b.YMax, baseLine + BandBumps(x - b.XMin + shift, tile));
        }

        p.FillBetween(xs, tops, bottoms, Color.White.Times(c.Tint));
    }

    /// <summary>How far the bumps rise above the band's solid part at <paramref name="x"/> (tile units repeat).</summary>
    private static float BandBumps(float x, Vector2 tile)
    {
        var centres = BandCentres;
        var radii = BandRadii;
        var u = Frac(x / tile.X) * tile.X;
        var best = 0f;
        for (var k = -1; k <= 1; k++)
        {
            for (var i = 0; i < centres.Length; i++)
            {
                var cx = (centres[i] + k) * tile.X;
                var r = radii[i] * tile.Y;
                var dx = u - cx;
                if (MathF.Abs(dx) < r)
                {
                    best = MathF.Max(best, MathF.Sqrt((r * r) - (dx * dx)) - (r * 0.25f));
                }
            }
        }

        return best;
    }

    /// <summary>A flat-bottomed puffy cloud: a long rounded base with round bumps on it, a faint shade along its underside.</summary>
    private static void Cloud(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        const int count = 120;
        Span<float> xs = stackalloc float[count];
        Span<float> tops = stackalloc float[count];
        Span<float> bottoms = stackalloc float[count];
        Span<float> shades = stackalloc float[count];
        var bumpX = CloudBumpX;
        var bumpY = CloudBumpY;
        var bumpR = CloudBumpRadius;
        var h = b.Height;
        var baseRadius = h * 0.2f;
        var baseCentre = b.YMin + baseRadius;
        for (var i = 0; i < count; i++)
        {
            var x = b.XMin + (i * b.Width / (count - 1));
            xs[i] = x;
            var fromEnd = MathF.Min(x - b.XMin, b.XMax - x);
            var dx = MathF.Max(0f, baseRadius - fromEnd);
            var reach = MathF.Sqrt(MathF.Max(0f, (baseRadius * baseRadius) - (dx * dx)));
            var top = baseCentre + reach;
            for (var k = 0; k < bumpX.Length; k++)
            {
                var cx = b.XMin + (bumpX[k] * b.Width);
                var r = bumpR[k] * h;
                var d = x - cx;
                if (MathF.Abs(d) < r)
                {
                    top = MathF.Max(top, b.YMin + (bumpY[k] * h) + MathF.Sqrt((r * r) - (d * d)));
                }
            }

            tops[i] = MathF.Min(top, b.YMax);
            bottoms[i] = baseCentre - reach;
            shades[i] = MathF.Min(tops[i], bottoms[i] + (h * 0.14f) + (reach * 0.2f));
        }

        p.FillBetween(xs, tops, bottoms, Color.White.Times(c.Tint));
        p.FillBetween(xs, shades, bottoms, Tints.Rgb(0xd6e8f6).Times(c.Tint));
    }
}
