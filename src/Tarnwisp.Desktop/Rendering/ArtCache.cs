using System.Numerics;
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
    // Pixels of clear space around a picture, for its soft edge.
    private const float Pad = 2f;

    // Draws after which a texture nobody asked for is let go.
    private const int Unused = 120;

    private static readonly Raylib_cs.Color ClearWhite = new(255, 255, 255, 0);

    private readonly Dictionary<Key, Baked> baked = [];
    private readonly List<(Key Key, SpriteArt Art, ArtContext Context)> pending = [];
    private readonly List<Key> dropped = [];
    private readonly VectorPainter bakePainter = new();
    private int frame;

    /// <summary>Draws the art from its texture and says true, or says false when it must be drawn shape by shape this time.</summary>
    public bool TryDraw(VectorPainter painter, SpriteArt art, ArtBake kind, in ArtContext c)
    {
        var key = KeyOf(art, kind, c, painter.PixelsPerUnit);
        if (!baked.TryGetValue(key, out var texture))
        {
            if (!Submission.Dry && !IsPending(key))
            {
                pending.Add((key, art, c));
            }

            return false;
        }

        texture.LastFrame = frame;
        var b = c.Bounds;
        var top = b.YMax + (Pad / texture.Scale);
        var bottom = b.YMax - ((texture.Height - Pad) / texture.Scale);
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
            left = b.XMin - (Pad / texture.Scale);
            right = b.XMin + ((texture.Width - Pad) / texture.Scale);
            (u0, u1) = (0f, 1f);
        }

        // Made upside down, as render textures are: the top of the picture is v = 1.
        var tint = VectorPainter.ToRaylib(c.Tint, c.Tint.A * painter.Opacity);
        Submission.SetTexture(texture.Target.Texture.Id);
        Submission.Begin(DrawMode.Quads);
        Submission.Color(tint);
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
        foreach (var (key, art, context) in pending)
        {
            if (!baked.ContainsKey(key))
            {
                baked[key] = Bake(key, art, context);
            }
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
            Raylib.UnloadRenderTexture(baked[key].Target);
            baked.Remove(key);
        }

        dropped.Clear();
    }

    // A loop rather than a lambda: a lambda over the key would allocate on every draw.
    private bool IsPending(Key key)
    {
        foreach (var waiting in pending)
        {
            if (waiting.Key == key)
            {
                return true;
            }
        }

        return false;
    }

    private static void Corner(VectorPainter painter, float x, float y, float u, float v)
    {
        var at = painter.ToPixels(new Vector2(x, y));
        Submission.TexCoord(u, v);
        Submission.Vertex(at.X, at.Y);
    }

    // The zoom in quarter pixels per unit: a camera that zooms makes a few textures on its way, not one a frame.
    private static Key KeyOf(SpriteArt art, ArtBake kind, in ArtContext c, float pixelsPerUnit)
    {
        var scale = MathF.Max(0.25f, MathF.Round(pixelsPerUnit * 4f) / 4f);
        var tile = c.TileSize.X > 0.01f && c.Mode == SpriteDrawMode.Tiled ? c.TileSize : new Vector2(c.Bounds.Height * 2f, c.Bounds.Height);
        return kind == ArtBake.Band
            ? new Key(art, kind, 0f, c.Bounds.Height, tile.X, tile.Y, scale)
            : new Key(art, kind, c.Bounds.Width, c.Bounds.Height, 0f, 0f, scale);
    }

    private Baked Bake(Key key, SpriteArt art, ArtContext c)
    {
        var s = key.Scale;
        var band = key.Kind == ArtBake.Band;
        var b = c.Bounds;

        // A band's tile is exactly the texture's width, so that it repeats without a seam.
        var width = Math.Max(1, band ? (int)MathF.Round(key.TileWidth * s) : (int)MathF.Ceiling((b.Width * s) + (2 * Pad)));
        var height = Math.Max(1, (int)MathF.Ceiling((b.Height * s) + (2 * Pad)));
        var across = band ? width / key.TileWidth : s;
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, band ? TextureWrap.Repeat : TextureWrap.Clamp);

        c.Tint = Color.White;
        if (band)
        {
            // One tile from x = 0, drawn a little past both sides; the offset puts the bumps where the tile starts.
            var margin = 4f / s;
            c.Bounds = new Rect(-margin, b.YMin, key.TileWidth + (2 * margin), b.Height);
            c.TextureOffset = new Vector2(Frac(-margin / key.TileWidth), 0f);
            bakePainter.Transform = new Matrix3x2(across, 0f, 0f, -s, 0f, (b.YMax * s) + Pad);
        }
        else
        {
            bakePainter.Transform = new Matrix3x2(s, 0f, 0f, -s, (-b.XMin * s) + Pad, (b.YMax * s) + Pad);
        }

        c.Visible = c.Bounds;
        bakePainter.Opacity = 1f;
        bakePainter.NoClip();

        // Into clear white, keeping each edge's own coverage as the alpha: drawn tinted later, the
        // texture shows as the shapes would have.
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ClearWhite);
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.DisableBackfaceCulling();
        var dry = Submission.Dry;
        Submission.Dry = false;
        art(bakePainter, c);
        Submission.Dry = dry;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        return new Baked(target, s, width, height) { LastFrame = frame };
    }

    private readonly record struct Key(SpriteArt Art, ArtBake Kind, float Width, float Height, float TileWidth, float TileHeight, float Scale);

    private sealed record Baked(RenderTexture2D Target, float Scale, int Width, int Height)
    {
        public int LastFrame { get; set; }
    }
}
