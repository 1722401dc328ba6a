using System.Numerics;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Everything a piece of art needs to draw one sprite renderer: where (the drawn rectangle in the
/// renderer's local units, its pivot at the origin), in which colour, and the clocks that animate it.
/// </summary>
internal struct ArtContext
{
    /// <summary>The rectangle the renderer fills, in its local units (y up).</summary>
    public Rect Bounds;

    /// <summary>The renderer's colour times its material's: what the art is tinted with.</summary>
    public Color Tint;

    /// <summary>Game seconds: idle motion stops while the game is paused.</summary>
    public float Time;

    /// <summary>Game seconds since the renderer was first seen (or seen again after a break): an effect's clock.</summary>
    public float Age;

    /// <summary>How long the effect lives, when it removes itself; 0 when it does not.</summary>
    public float Life;

    /// <summary>A small number of its own per renderer, so that idle motions do not all beat together.</summary>
    public float Phase;

    /// <summary>The material's texture offset, in tiles: what scrolls a belt.</summary>
    public Vector2 TextureOffset;

    public SpriteDrawMode Mode;

    /// <summary>The sprite's own size in local units: the size of one tile of a tiled sprite.</summary>
    public Vector2 TileSize;

    /// <summary>What of the renderer's local space is on screen (roughly: the box around the view): long art draws only that.</summary>
    public Rect Visible;

    /// <summary>The state the object's animator plays, or empty.</summary>
    public string State;

    /// <summary>Where the animator is in that state, 0 to 1 per pass.</summary>
    public float StateTime;

    /// <summary>How far an effect is through its life, 0 to 1 (0 when it has no known life).</summary>
    public readonly float Progress => Life > 0f ? Math.Clamp(Age / Life, 0f, 1f) : 0f;
}

/// <summary>Draws one kind of sprite into the painter's local space.</summary>
internal delegate void SpriteArt(VectorPainter painter, in ArtContext context);

/// <summary>The art for every sprite the game names, by sprite name.</summary>
internal static class ArtBook
{
    private static readonly Dictionary<string, SpriteArt> arts = Build();

    public static SpriteArt? Find(string name) => arts.GetValueOrDefault(name);

    /// <summary>Whether the sprite's art may be drawn from a texture made of it once.</summary>
    public static ArtBake BakeOf(string name)
    {
        var backdrop = BackdropArt.BakeOf(name);
        return backdrop != ArtBake.None ? backdrop : StageArt.BakeOf(name);
    }

    /// <summary>What a renderer without a sprite (or with one no art knows) shows: a flat box in its colour.</summary>
    public static void PlainBox(VectorPainter painter, in ArtContext context)
    {
        var bounds = context.Bounds;
        painter.RoundRect(bounds, MathF.Min(bounds.Width, bounds.Height) * 0.12f, context.Tint);
    }

    private static Dictionary<string, SpriteArt> Build()
    {
        var book = new Dictionary<string, SpriteArt>(StringComparer.Ordinal);
        StageArt.Register(book);
        TrampolineArt.Register(book);
        PickupArt.Register(book);
        MarkerArt.Register(book);
        EffectArt.Register(book);
        BackdropArt.Register(book);
        return book;
    }
}

/// <summary>Small shape helpers the art shares.</summary>
internal static class ArtShapes
{
    public static Rect Inset(this Rect rect, float by) =>
        new(rect.X + by, rect.Y + by, MathF.Max(0f, rect.Width - (2f * by)), MathF.Max(0f, rect.Height - (2f * by)));

    public static Rect Shifted(this Rect rect, float x, float y) => rect with { X = rect.X + x, Y = rect.Y + y };

    /// <summary>The rectangle with its long side along x: a tall one is turned a quarter (and the painter with it).</summary>
    public static Rect LieDown(VectorPainter painter, Rect rect) =>
        rect.Height <= rect.Width ? rect : QuarterTurn(painter, rect);

    /// <summary>Turns the painter a quarter counter-clockwise; returns the same rectangle in the turned space.</summary>
    public static Rect QuarterTurn(VectorPainter painter, Rect rect)
    {
        painter.Rotate(90f);
        return new Rect(rect.Y, -rect.X - rect.Width, rect.Height, rect.Width);
    }

    /// <summary>A drop of <paramref name="radius"/> at <paramref name="centre"/> drawn out to a point <paramref name="reach"/> above it.</summary>
    public static void Droplet(VectorPainter painter, Vector2 centre, float radius, float reach, float tipLean, Color color)
    {
        reach = MathF.Max(reach, radius * 1.05f);
        var tip = centre + new Vector2(tipLean, reach);
        var toTip = tip - centre;
        var distance = toTip.Length();
        var towards = MathF.Atan2(toTip.Y, toTip.X) * 180f / MathF.PI;
        var spread = MathF.Acos(Math.Clamp(radius / distance, -1f, 1f)) * 180f / MathF.PI;
        painter.Begin();
        painter.AddArc(centre, radius, towards + spread, towards + 360f - spread);
        painter.Add(tip);
        painter.Fill(color);
    }

    /// <summary>A star of <paramref name="points"/> points around <paramref name="centre"/>.</summary>
    public static void Star(VectorPainter painter, Vector2 centre, float outerRadius, float innerRadius, int points, float turnDegrees, Color color)
    {
        painter.Begin();
        for (var i = 0; i < points * 2; i++)
        {
            var angle = (turnDegrees + 90f + (i * 180f / points)) * MathF.PI / 180f;
            var radius = i % 2 == 0 ? outerRadius : innerRadius;
            var (sin, cos) = MathF.SinCos(angle);
            painter.Add(centre + (new Vector2(cos, sin) * radius));
        }

        painter.Fill(color);
    }

    public static float Wave(float time, float hertz, float phase) => MathF.Sin(((time * hertz) + phase) * 2f * MathF.PI);

    public static float Frac(float value) => value - MathF.Floor(value);

    public static float EaseOut(float t) => 1f - ((1f - t) * (1f - t));

    public static float Smooth(float t) => t * t * (3f - (2f * t));

    /// <summary>A repeatable pseudo-random number in [0, 1) for the pair of integers.</summary>
    public static float Hash(int a, int b)
    {
        var h = unchecked((uint)((a * 73856093) ^ (b * 19349663)));
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995);
        h ^= h >> 15;
        return (h & 0xffffff) / (float)0x1000000;
    }
}
