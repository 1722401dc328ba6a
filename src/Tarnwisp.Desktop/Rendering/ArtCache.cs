using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwisp.Engine.Rendering;
using static Tarnwisp.Desktop.Rendering.ArtShapes;
using Color = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Textures made once of art that looks the same frame after frame (see <see cref="ArtBake"/>),
/// at the size and zoom it is drawn at, so that it costs one textured quad instead of thousands of
/// vertices a frame. Art met for the first time is drawn shape by shape and queued; the queue is
/// made into textures by <see cref="BakePending"/>, which must run outside any drawing into a
/// texture (it draws into textures of its own), before the next picture. A texture not drawn for
/// a while (a cloud gone, a zoom left behind) is let go.
/// </summary>
internal sealed class ArtCache
{
    // Clear space around a picture: pixels for its soft edge, and units for what art draws past its
    // rectangle (a slab's shadow lies 0.07 below it).
    private const float EdgePixels = 2f;
    private const float Reach = 0.1f;

    // Draws after which a texture nobody asked for is let go.
    private const int Unused = 120;

    // How far the zoom may move from a texture's before it is made again: a camera that zooms
    // makes a texture every few frames on its way, not one a frame, and in between the texture is
    // drawn a little scaled.
    private const float Drift = 0.03f;

    // Longer art (a whole stage's floor) is drawn shape by shape: a texture that long may not be had.
    private const int LongestSide = 4096;

    // Sized for a stage's worth of pieces, so that play does not grow them.
    private readonly Dictionary<Key, Baked> baked = new(128);
    private readonly List<(Key Key, SpriteArt Art, ArtContext Context, float Scale)> pending = new(128);
    private readonly List<Key> dropped = new(128);
    private readonly VectorPainter bakePainter = new();
    private int frame;

    /// <summary>Draws the art from its texture and says true, or says false when it must be drawn shape by shape this time.</summary>
    public bool TryDraw(VectorPainter painter, SpriteArt art, ArtBake kind, in ArtContext c)
    {
        var key = KeyOf(art, kind, c);
        var scale = MathF.Max(0.25f, painter.PixelsPerUnit);
        var fits = Size(key, c.Bounds, scale) is { Width: <= LongestSide, Height: <= LongestSide };
        if (!baked.TryGetValue(key, out var texture))
        {
            if (fits)
            {
                Ask(key, art, c, scale);
            }

            return false;
        }

        if (fits && MathF.Abs((scale / texture.Scale) - 1f) > Drift)
        {
            Ask(key, art, c, scale);
        }

        CollectionsMarshal.GetValueRefOrNullRef(baked, key).LastFrame = frame;
        var b = c.Bounds;
        var pad = Pad(texture.Scale);
        var top = b.YMax + (pad / texture.Scale);
        var bottom = b.YMax - ((texture.Height - pad) / texture.Scale);
        float left, right, u0, u1;
        if (kind == ArtBake.Band)
        {
            left = MathF.Max(b.XMin, c.Visible.XMin);
            right = MathF.Min(b.XMax, c.Visible.XMax);
            if (right <= left || c.Visible.YMin > b.YMax || c.Visible.YMax < b.YMin)
            {
                return true;
            }

            var tile = key.TileWidth;
            var shift = Frac(c.TextureOffset.X) * tile;
            u0 = (left - b.XMin + shift) / tile;
            u1 = (right - b.XMin + shift) / tile;
        }
        else
        {
            left = b.XMin - (pad / texture.Scale);
            right = b.XMin + ((texture.Width - pad) / texture.Scale);
            (u0, u1) = (0f, 1f);
        }

        // Made in its own colours, and upside down, as render textures are: the top of the picture is v = 1.
        Submission.SetTexture(texture.Picture.Id);
        Submission.Begin(DrawMode.Quads);
        Submission.Color(VectorPainter.ToRaylib(Color.White, painter.Opacity));
        Corner(painter, left, top, u0, 1f);
        Corner(painter, left, bottom, u0, 0f);
        Corner(painter, right, bottom, u1, 0f);
        Corner(painter, right, top, u1, 1f);
        Submission.End();
        Submission.SetTexture(0);
        return true;
    }

    /// <summary>Makes the textures asked for since the last call, and lets go of those not drawn for a while.</summary>
    public void BakePending()
    {
        // A dry run (the benchmark's count of our own drawing) makes nothing.
        if (Submission.Dry)
        {
            return;
        }

        frame++;
        foreach (var (key, art, context, scale) in pending)
        {
            if (baked.TryGetValue(key, out var old))
            {
                Raylib.UnloadTexture(old.Picture);
            }

            baked[key] = Bake(key, art, context, scale);
        }

        pending.Clear();
        foreach (var (key, texture) in baked)
        {
            if (texture.LastFrame < frame - Unused)
            {
                dropped.Add(key);
            }
        }

        foreach (var key in dropped)
        {
            Raylib.UnloadTexture(baked[key].Picture);
            baked.Remove(key);
        }

        dropped.Clear();
    }

    /// <summary>Lets go of every texture, and of what was queued (the window, or what it shows, is going).</summary>
    public void Unload()
    {
        foreach (var (_, texture) in baked)
        {
            Raylib.UnloadTexture(texture.Picture);
        }

        baked.Clear();
        pending.Clear();
    }

    /// <summary>Queues the art to be made at this zoom before the next picture, once.</summary>
    private void Ask(Key key, SpriteArt art, in ArtContext c, float scale)
    {
        // A dry run (the benchmark's count of our own drawing) asks for nothing.
        if (Submission.Dry)
        {
            return;
        }

        // A loop rather than a lambda: a lambda over the key would allocate on every draw.
        foreach (var waiting in pending)
        {
            if (waiting.Key == key)
            {
                return;
            }
        }

        pending.Add((key, art, c, scale));
    }

    private static void Corner(VectorPainter painter, float x, float y, float u, float v)
    {
        var at = painter.ToPixels(new Vector2(x, y));
        Submission.TexCoord(u, v);
        Submission.Vertex(at.X, at.Y);
    }

    private static Key KeyOf(SpriteArt art, ArtBake kind, in ArtContext c)
    {
        var tile = c.TileSize.X > 0.01f && c.Mode == SpriteDrawMode.Tiled ? c.TileSize : new Vector2(c.Bounds.Height * 2f, c.Bounds.Height);
        return kind == ArtBake.Band
            ? new Key(art, kind, c.Tint, 0f, c.Bounds.Height, tile.X, tile.Y)
            : new Key(art, kind, c.Tint, c.Bounds.Width, c.Bounds.Height, 0f, 0f);
    }

    /// <summary>The texture's pixels. A band's tile is exactly the texture's width, so that it repeats without a seam.</summary>
    private static (int Width, int Height) Size(in Key key, Rect b, float s)
    {
        var pad = Pad(s);
        var width = key.Kind == ArtBake.Band ? MathF.Round(key.TileWidth * s) : MathF.Ceiling((b.Width * s) + (2 * pad));
        var height = MathF.Ceiling((b.Height * s) + (2 * pad));
        return ((int)Math.Clamp(width, 1f, int.MaxValue / 2f), (int)Math.Clamp(height, 1f, int.MaxValue / 2f));
    }

    /// <summary>Pixels of clear space around a picture made at <paramref name="scale"/> pixels per unit.</summary>
    private static float Pad(float scale) => MathF.Ceiling(EdgePixels + (Reach * scale));

    private Baked Bake(Key key, SpriteArt art, ArtContext c, float s)
    {
        var pad = Pad(s);
        var band = key.Kind == ArtBake.Band;
        var b = c.Bounds;

        var (width, height) = Size(key, b, s);
        var across = band ? width / key.TileWidth : s;
        var target = Raylib.LoadRenderTexture(width, height);

        if (band)
        {
            // One tile from x = 0, drawn a little past both sides; the offset puts the bumps where the tile starts.
            var margin = 4f / s;
            c.Bounds = new Rect(-margin, b.YMin, key.TileWidth + (2 * margin), b.Height);
            c.TextureOffset = new Vector2(Frac(-margin / key.TileWidth), 0f);
            bakePainter.Transform = new Matrix3x2(across, 0f, 0f, -s, 0f, (b.YMax * s) + pad);
        }
        else
        {
            bakePainter.Transform = new Matrix3x2(s, 0f, 0f, -s, (-b.XMin * s) + pad, (b.YMax * s) + pad);
        }

        c.Visible = c.Bounds;
        bakePainter.Opacity = 1f;
        bakePainter.NoClip();

        BakeTarget.Begin(target);
        art(bakePainter, c);
        var picture = BakeTarget.End(target, band ? TextureWrap.Repeat : TextureWrap.Clamp);
        return new Baked(picture, s, width, height, frame);
    }

    private readonly record struct Key(SpriteArt Art, ArtBake Kind, Color Tint, float Width, float Height, float TileWidth, float TileHeight);

    private record struct Baked(Texture2D Picture, float Scale, int Width, int Height, int LastFrame);
}
