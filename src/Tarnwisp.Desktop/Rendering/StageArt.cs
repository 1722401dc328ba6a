using System.Numerics;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.ArtShapes;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// The things a figure stands on, hangs from or must avoid: platforms (plain, moving, spiked,
/// glass), bars, belts and their wheels, bounce boards and spikes. Each is drawn in its
/// renderer's colour, lit from above: a lighter top face, a darker underside.
/// </summary>
internal static class StageArt
{
    private static readonly Color Shadow = new(0.08f, 0.12f, 0.2f, 0.16f);
    private static readonly Color Steel = Tints.Rgb(0x6b7280);
    private static readonly Color White = Color.White;

    /// <summary>
    /// The pieces that look the same whatever the clocks say (glass cracks, spikes pulse, belts run)
    /// are drawn from textures made of them once.
    /// </summary>
    public static ArtBake BakeOf(string sprite) => sprite switch
    {
        "Sprite/Platform" or "Sprite/PlatformMoving" or "Sprite/PlatformSpike" or "Sprite/Teeth" or "Sprite/Bar" or "Sprite/BarMoving" or "Sprite/TransporterBody" or "Sprite/Wheel" => ArtBake.Still,
        _ => ArtBake.None,
    };

    public static void Register(Dictionary<string, SpriteArt> book)
    {
        book["Sprite/Platform"] = Platform;
        book["Sprite/PlatformMoving"] = PlatformMoving;
        book["Sprite/PlatformSpike"] = PlatformSpike;
        book["Sprite/Teeth"] = Teeth;
        book["Sprite/Glass"] = Glass;
        book["Sprite/Bar"] = Bar;
        book["Sprite/BarMoving"] = BarMoving;
        book["Sprite/Spike"] = Spike;
        book["Sprite/TransporterBody"] = TransporterBody;
        book["Sprite/Belt"] = Belt;
        book["Sprite/Wheel"] = Wheel;
        book["Sprite/BounceBoard"] = BounceBoard;
        book["Sprite/BounceBoardSprung"] = BounceBoard;
    }

    /// <summary>A slab: a soft shadow, a darker side, a lit top face with a highlight along its edge.</summary>
    public static void Slab(VectorPainter p, Rect b, Color tint)
    {
        var radius = MathF.Min(b.Height * 0.42f, 0.14f);
        p.RoundRect(b.Shifted(0f, -0.07f), radius, Shadow.Own(tint));
        p.RoundRect(b, radius, tint.Shade(0.74f));
        p.RoundRect(new Rect(b.X, b.Y + (b.Height * 0.3f), b.Width, b.Height * 0.7f), radius, tint);
        var edge = MathF.Min(radius, b.Width * 0.2f);
        p.RoundRect(new Rect(b.X + edge, b.YMax - (b.Height * 0.24f), b.Width - (2f * edge), b.Height * 0.11f), b.Height * 0.05f, tint.Lighten(0.38f));
    }

    private static void Platform(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        Slab(p, b, c.Tint);

        // Bolts near the ends, a quiet sign of something built.
        var y = b.Y + (b.Height * 0.55f);
        var inset = MathF.Min(0.22f, b.Width * 0.2f);
        var bolt = MathF.Min(0.035f, b.Height * 0.1f);
        p.Circle(new Vector2(b.XMin + inset, y), bolt, c.Tint.Shade(0.7f));
        p.Circle(new Vector2(b.XMax - inset, y), bolt, c.Tint.Shade(0.7f));
    }

    /// <summary>A platform that slides: arrows at both ends point the way it goes.</summary>
    private static void PlatformMoving(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        Slab(p, b, c.Tint);
        var y = b.Y + (b.Height * 0.55f);
        var size = MathF.Min(b.Height * 0.32f, 0.13f);
        var colour = c.Tint.Lighten(0.6f);
        for (var i = 0; i < 2; i++)
        {
            var inner = b.XMin + 0.2f + (i * size * 0.9f);
            p.Triangle(new Vector2(inner - size, y), new Vector2(inner, y - size), new Vector2(inner, y + size), colour.Fade(1f - (i * 0.45f)));
            var right = b.XMax - 0.2f - (i * size * 0.9f);
            p.Triangle(new Vector2(right + size, y), new Vector2(right, y + size), new Vector2(right, y - size), colour.Fade(1f - (i * 0.45f)));
        }
    }

    /// <summary>A platform with hazard stripes on its side: the teeth under it are its own.</summary>
    private static void PlatformSpike(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        Slab(p, b, c.Tint);
        var band = new Rect(b.X, b.Y + (b.Height * 0.04f), b.Width, b.Height * 0.26f);
        p.ClipTo(band.Inset(0.01f));
        var step = 0.24f;
        var stripe = c.Tint.Shade(0.5f);
        for (var x = b.XMin - band.Height; x < b.XMax + band.Height; x += step)
        {
            p.Quad(new Vector2(x, band.YMin), new Vector2(x + (step * 0.5f), band.YMin), new Vector2(x + (step * 0.5f) + band.Height, band.YMax), new Vector2(x + band.Height, band.YMax), stripe);
        }

        p.NoClip();
    }

    /// <summary>Teeth pointing down from the top edge.</summary>
    private static void Teeth(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var count = Math.Max(1, (int)MathF.Round(b.Width / 0.28f));
        var width = b.Width / count;
        for (var i = 0; i < count; i++)
        {
            var left = b.XMin + (i * width);
            var tip = new Vector2(left + (width * 0.5f), b.YMin);
            var grow = 0.02f;
            p.Triangle(new Vector2(left - grow, b.YMax), new Vector2(tip.X, tip.Y - (grow * 1.5f)), new Vector2(left + width + grow, b.YMax), c.Tint.Shade(0.55f));
            p.Triangle(new Vector2(left, b.YMax), tip, new Vector2(tip.X, b.YMax), c.Tint.Lighten(0.3f));
            p.Triangle(new Vector2(tip.X, b.YMax), tip, new Vector2(left + width, b.YMax), c.Tint.Shade(0.85f));
        }
    }

    /// <summary>
    /// Glass: a see-through pane with streaks of shine and a bright rim. Once stepped on it cracks
    /// from the point of impact, then falls apart into shards that tumble and fade.
    /// </summary>
    private static void Glass(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var crashing = c.State == "PlatformGlassCrash";
        var t = crashing ? c.StateTime : 0f;
        const float crackEnds = 0.4f;
        var crack = Math.Clamp(t / crackEnds, 0f, 1f);
        var impact = new Vector2(b.Center.X + ((Frac(c.Phase * 7.3f) - 0.5f) * b.Width * 0.3f), b.Center.Y + (b.Height * 0.1f));

        Span<float> rays = stackalloc float[7];
        for (var i = 0; i < rays.Length; i++)
        {
            rays[i] = (i * 360f / rays.Length) + 12f + ((Hash(i, (int)(c.Phase * 1000f)) - 0.5f) * 30f);
        }

        if (t <= crackEnds)
        {
            Pane(p, b, c.Tint.Lighten(0.3f * crack), crack == 0f);
            if (crack > 0f)
            {
                Cracks(p, b, impact, rays, crack, c.Tint);
            }

            return;
        }

        // The shards: the pie pieces between the cracks, falling away.
        var u = (t - crackEnds) / (1f - crackEnds);
        var fall = 0.5f * 9f * (u * 0.9f) * (u * 0.9f);
        Span<Vector2> shard = stackalloc Vector2[12];
        for (var i = 0; i < rays.Length; i++)
        {
            var n = ShardOutline(b, impact, rays[i], rays[(i + 1) % rays.Length] + (i == rays.Length - 1 ? 360f : 0f), shard);
            var centroid = Vector2.Zero;
            for (var k = 0; k < n; k++)
            {
                centroid += shard[k];
            }

            centroid /= n;
            var spin = (Hash(i, 17) - 0.5f) * 260f * u;
            var drift = (centroid.X - impact.X) * 0.35f * u;
            p.Save();
            p.Translate(centroid.X + drift, centroid.Y - fall * (0.8f + (Hash(i, 5) * 0.4f)));
            p.Rotate(spin);
            var fade = 1f - (u * u);
            for (var pass = 0; pass < 2; pass++)
            {
                var scale = pass == 0 ? 1f : 0.72f;
                p.Begin();
                for (var k = 0; k < n; k++)
                {
                    p.Add((shard[k] - centroid) * scale);
                }

                p.Fill(pass == 0 ? White.Fade(0.9f * fade).Own(c.Tint) : c.Tint.Lighten(0.2f).Fade(fade));
            }

            p.Restore();
        }
    }

    private static void Pane(VectorPainter p, Rect b, Color tint, bool withShine)
    {
        var radius = MathF.Min(0.07f, b.Height * 0.25f);
        p.RoundRect(b.Shifted(0f, -0.06f), radius, Shadow.Fade(0.6f).Own(tint));
        p.RoundRect(b, radius, tint);
        p.RoundRect(new Rect(b.X, b.YMax - (b.Height * 0.34f), b.Width, b.Height * 0.34f), radius, tint.Lighten(0.45f).Fade(0.7f));
        if (withShine)
        {
            p.ClipTo(b.Inset(0.02f));
            var shine = White.Fade(0.55f).Own(tint);
            for (var x = b.XMin + 0.25f; x < b.XMax; x += 1.1f)
            {
                p.Quad(new Vector2(x, b.YMin), new Vector2(x + 0.1f, b.YMin), new Vector2(x + 0.1f + (b.Height * 0.7f), b.YMax), new Vector2(x + (b.Height * 0.7f), b.YMax), shine);
                var thin = x + 0.17f;
                p.Quad(new Vector2(thin, b.YMin), new Vector2(thin + 0.035f, b.YMin), new Vector2(thin + 0.035f + (b.Height * 0.7f), b.YMax), new Vector2(thin + (b.Height * 0.7f), b.YMax), shine);
            }

            p.NoClip();
        }

        var rim = White.Fade(0.85f).Own(tint);
        var w = 0.028f;
        p.Bar(new Vector2(b.XMin + radius, b.YMax - (w * 0.5f)), new Vector2(b.XMax - radius, b.YMax - (w * 0.5f)), w, rim);
        p.Bar(new Vector2(b.XMin + (w * 0.5f), b.YMin + radius), new Vector2(b.XMin + (w * 0.5f), b.YMax - radius), w, rim.Fade(0.7f));
        p.Bar(new Vector2(b.XMax - (w * 0.5f), b.YMin + radius), new Vector2(b.XMax - (w * 0.5f), b.YMax - radius), w, rim.Fade(0.7f));
    }

    private static void Cracks(VectorPainter p, Rect b, Vector2 impact, ReadOnlySpan<float> rays, float grown, Color tint)
    {
        var line = White.Fade(0.95f).Own(tint);
        for (var i = 0; i < rays.Length; i++)
        {
            var end = RayToEdge(b, impact, rays[i]);
            var reach = impact + ((end - impact) * Math.Clamp(grown * (1.2f - (0.25f * Hash(i, 3))), 0f, 1f));
            p.Line(impact, reach, 0.03f, line);

            // A branch part-way along, once the crack has passed it.
            var fork = impact + ((end - impact) * 0.5f);
            if (grown > 0.55f)
            {
                var side = (i % 2 == 0 ? 1f : -1f) * 40f;
                var angle = (rays[i] + side) * MathF.PI / 180f;
                var length = Vector2.Distance(impact, end) * 0.3f * ((grown - 0.55f) / 0.45f);
                p.Line(fork, fork + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length), 0.022f, line);
            }
        }

        p.Circle(impact, 0.05f, line);
    }

    /// <summary>Where a ray from <paramref name="from"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    private static Vector2 RayToEdge(Rect b, Vector2 from, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        var tx = cos > 1e-5f ? (b.XMax - from.X) / cos : cos < -1e-5f ? (b.XMin - from.X) / cos : float.MaxValue;
        var ty = sin > 1e-5f ? (b.YMax - from.Y) / sin : sin < -1e-5f ? (b.YMin - from.Y) / sin : float.MaxValue;
        return from + (new Vector2(cos, sin) * MathF.Min(tx, ty));
    }

    /// <summary>The piece of the rectangle between two rays from the impact, corners included.</summary>
    private static int ShardOutline(Rect b, Vector2 impact, float from, float to, Span<Vector2> into)
    {
        var n = 0;
        into[n++] = impact;
        into[n++] = RayToEdge(b, impact, from);
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(b.XMax, b.YMax);
        corners[1] = new Vector2(b.XMin, b.YMax);
        corners[2] = new Vector2(b.XMin, b.YMin);
        corners[3] = new Vector2(b.XMax, b.YMin);
        Span<float> angles = stackalloc float[4];
        for (var k = 0; k < 4; k++)
        {
            var d = corners[k] - impact;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            while (angle < from)
            {
                angle += 360f;
            }

            angles[k] = angle;
        }

        // Corners inside the wedge, in the order the wedge sweeps them.
        for (var pass = 0; pass < 4; pass++)
        {
            var best = -1;
            for (var k = 0; k < 4; k++)
            {
                if (angles[k] < to && (best < 0 || angles[k] < angles[best]))
                {
                    best = k;
                }
            }

            if (best < 0)
            {
                break;
            }

            into[n++] = corners[best];
            angles[best] = float.MaxValue;
        }

        into[n++] = RayToEdge(b, impact, to);
        return n;
    }

    /// <summary>A pole with end caps and grip rings, lit from the left.</summary>
    private static void Bar(VectorPainter p, in ArtContext c) => Pole(p, c.Bounds, c.Tint, moving: false);

    private static void BarMoving(VectorPainter p, in ArtContext c) => Pole(p, c.Bounds, c.Tint, moving: true);

    private static void Pole(VectorPainter p, Rect b, Color tint, bool moving)
    {
        if (b.Width > b.Height)
        {
            b = QuarterTurn(p, b);
        }

        var w = b.Width;
        var x = b.Center.X;
        p.RoundRect(b.Shifted(0.05f, -0.04f), w * 0.5f, Shadow.Own(tint));
        p.RoundRect(b, w * 0.5f, tint.Shade(0.8f));
        p.RoundRect(new Rect(b.X, b.Y, w * 0.72f, b.Height), w * 0.36f, tint);
        p.RoundRect(new Rect(b.X + (w * 0.18f), b.Y + w, w * 0.16f, b.Height - (2f * w)), w * 0.08f, tint.Lighten(0.35f));

        var ring = tint.Shade(0.62f);
        for (var y = b.YMin + (w * 1.6f); y < b.YMax - (w * 1.4f); y += 0.5f)
        {
            p.RoundRect(new Rect(b.X - 0.005f, y, w + 0.01f, 0.05f), 0.02f, ring);
        }

        var cap = tint.Shade(0.6f);
        p.RoundRect(new Rect(b.X - (w * 0.12f), b.YMax - (w * 0.55f), w * 1.24f, w * 0.55f), w * 0.25f, cap);
        p.RoundRect(new Rect(b.X - (w * 0.12f), b.YMin, w * 1.24f, w * 0.55f), w * 0.25f, cap);

        if (moving)
        {
            var arrow = tint.Lighten(0.7f);
            var size = w * 0.36f;
            var mid = b.Center.Y;
            p.Triangle(new Vector2(x, mid + 0.12f + size), new Vector2(x - size, mid + 0.12f), new Vector2(x + size, mid + 0.12f), arrow);
            p.Triangle(new Vector2(x, mid - 0.12f - size), new Vector2(x + size, mid - 0.12f), new Vector2(x - size, mid - 0.12f), arrow);
        }
    }

    /// <summary>A steel spike on a base plate, pointing up its local y; it pushes out and draws back as it plays.</summary>
    private static void Spike(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var beat = c.State is { Length: > 0 } ? c.StateTime : c.Time / 1.2f;
        var push = 0.5f - (0.5f * MathF.Cos(beat * 2f * MathF.PI));
        var baseHeight = b.Height * 0.16f;
        var baseY = b.YMin + baseHeight;
        var tipY = baseY + ((b.Height - baseHeight) * (0.8f + (0.2f * push)));
        var half = b.Width * 0.42f;
        var x = b.Center.X;
        var outline = c.Tint.Shade(0.5f);

        p.Triangle(new Vector2(x - half - 0.03f, baseY - 0.01f), new Vector2(x + half + 0.03f, baseY - 0.01f), new Vector2(x, tipY + 0.045f), outline);
        p.Triangle(new Vector2(x - half, baseY), new Vector2(x, baseY), new Vector2(x, tipY), c.Tint.Lighten(0.35f));
        p.Triangle(new Vector2(x, baseY), new Vector2(x + half, baseY), new Vector2(x, tipY), c.Tint.Shade(0.82f));
        p.RoundRect(new Rect(b.XMin + (b.Width * 0.02f), b.YMin, b.Width * 0.96f, baseHeight + 0.01f), baseHeight * 0.4f, outline);
        p.Circle(new Vector2(x - (half * 0.12f), tipY - ((tipY - baseY) * 0.18f)), 0.022f * (0.4f + push), White.Fade(0.9f * push).Own(c.Tint));
    }

    /// <summary>The frame of a belt: a long rounded housing with a lighter panel; belts and wheels sit on it.</summary>
    private static void TransporterBody(VectorPainter p, in ArtContext c)
    {
        var b = LieDown(p, c.Bounds);
        var radius = b.Height * 0.5f;
        p.RoundRect(b.Shifted(0f, -0.07f), radius, Shadow.Own(c.Tint));
        p.RoundRect(b, radius, c.Tint);
        var panel = b.Inset(b.Height * 0.2f);
        p.RoundRect(panel, panel.Height * 0.5f, c.Tint.Lighten(0.16f));
        p.Bar(new Vector2(panel.XMin + radius, panel.Center.Y), new Vector2(panel.XMax - radius, panel.Center.Y), panel.Height * 0.22f, c.Tint.Shade(0.8f));
    }

    /// <summary>
    /// A belt strip: dark rubber with lighter treads across it. The texture spans the strip and
    /// repeats, so the material's texture offset (in strip lengths) slides the treads along it:
    /// the belt runs as the game scrolls it.
    /// </summary>
    private static void Belt(VectorPainter p, in ArtContext c)
    {
        var tall = c.Bounds.Height > c.Bounds.Width;
        var b = LieDown(p, c.Bounds);
        var offset = tall ? c.TextureOffset.Y : c.TextureOffset.X;
        var treads = Math.Max(1, (int)MathF.Round(b.Width / 0.16f));
        var period = b.Width / treads;
        p.RoundRect(b, b.Height * 0.5f, c.Tint);
        var tread = c.Tint.Lighten(0.42f);
        var slant = b.Height * 0.6f;
        var start = b.XMin - (Frac(offset) * b.Width) - period;
        var w = period * 0.32f;
        for (var x = start; x < b.XMax + period; x += period)
        {
            // Only the treads that cross an end of the strip need cutting; those wholly past it show nothing.
            var (from, to) = (x, x + w + slant);
            if (to <= b.XMin || from >= b.XMax)
            {
                continue;
            }

            if (from >= b.XMin && to <= b.XMax)
            {
                p.NoClip();
            }
            else
            {
                p.ClipTo(b);
            }

            p.Quad(new Vector2(x, b.YMin), new Vector2(x + w, b.YMin), new Vector2(x + w + slant, b.YMax), new Vector2(x + slant, b.YMax), tread);
        }

        p.NoClip();
    }

    /// <summary>A wheel with spokes; the game turns its object, so the spokes show it rolling.</summary>
    private static void Wheel(VectorPainter p, in ArtContext c)
    {
        var centre = c.Bounds.Center;
        var radius = MathF.Min(c.Bounds.Width, c.Bounds.Height) * 0.5f;
        p.Circle(centre, radius, c.Tint.Shade(0.62f));
        p.Circle(centre, radius * 0.8f, c.Tint);
        var spoke = c.Tint.Shade(0.6f);
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.PI / 3f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (radius * 0.72f);
            p.Bar(centre - along, centre + along, radius * 0.2f, spoke);
        }

        p.Circle(centre, radius * 0.26f, c.Tint.Lighten(0.4f));
        p.Circle(centre + new Vector2(radius * 0.55f, 0f), radius * 0.1f, c.Tint.Lighten(0.55f));
    }

    /// <summary>
    /// A spring board: a base plate, coiled springs and the board on top. The sprung look is the
    /// same drawing in a taller box, so the springs stretch.
    /// </summary>
    private static void BounceBoard(VectorPainter p, in ArtContext c)
    {
        var b = c.Bounds;
        var steel = Steel.Own(c.Tint);
        var baseHeight = 0.05f;
        var boardHeight = MathF.Min(0.14f, b.Height * 0.5f);
        var springBottom = b.YMin + baseHeight;
        var springTop = b.YMax - boardHeight;
        p.RoundRect(new Rect(b.X + (b.Width * 0.08f), b.YMin, b.Width * 0.84f, baseHeight), 0.02f, steel.Shade(0.8f));

        const int zigs = 4;
        for (var s = -1; s <= 1; s += 2)
        {
            var x = b.Center.X + (s * b.Width * 0.28f);
            var previous = new Vector2(x, springBottom);
            for (var k = 1; k <= zigs * 2; k++)
            {
                var y = springBottom + ((springTop - springBottom) * k / (zigs * 2f));
                var next = new Vector2(x + ((k % 2 == 0 ? 0f : 1f) * 0.16f) - 0.08f, y);
                p.Line(previous, next, 0.04f, steel);
                previous = next;
            }
        }

        var board = new Rect(b.X, springTop, b.Width, boardHeight);
        p.RoundRect(board.Shifted(0f, -0.04f), boardHeight * 0.5f, Shadow.Own(c.Tint));
        p.RoundRect(board, boardHeight * 0.5f, c.Tint.Shade(0.8f));
        p.RoundRect(new Rect(board.X, board.Y + (boardHeight * 0.3f), board.Width, boardHeight * 0.7f), boardHeight * 0.4f, c.Tint);
        p.RoundRect(new Rect(board.X + 0.12f, board.YMax - (boardHeight * 0.3f), board.Width - 0.24f, boardHeight * 0.14f), 0.01f, c.Tint.Lighten(0.5f));
    }
}
