using System.Numerics;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Every draw our renderer hands to raylib goes through here, so that what a picture costs raylib
/// can be counted: the draws (a shape's run of vertices, a texture, a text, a rectangle) and the
/// vertices. With <see cref="Dry"/> set nothing reaches raylib while everything is still counted,
/// so a benchmark can time our own drawing code apart from raylib's batching and the GPU's work.
/// </summary>
internal static class Submission
{
    /// <summary>Count but do not draw.</summary>
    public static bool Dry { get; set; }

    /// <summary>Draws handed over since the counts were last cleared.</summary>
    public static long Draws { get; private set; }

    /// <summary>Vertices handed over since the counts were last cleared (four for each quad raylib makes of a texture, rectangle or glyph).</summary>
    public static long Vertices { get; private set; }

    public static void ClearCounts()
    {
        Draws = 0;
        Vertices = 0;
    }

    public static void Clear(Color color)
    {
        if (!Dry)
        {
            Raylib.ClearBackground(color);
        }
    }

    // ---- shapes, vertex by vertex ------------------------------------------------------------

    /// <summary>Makes room in raylib's batch for <paramref name="vertices"/> more, drawing what it holds when it is full.</summary>
    public static void Reserve(int vertices)
    {
        if (!Dry)
        {
            Rlgl.CheckRenderBatchLimit(vertices);
        }
    }

    public static void Begin(DrawMode mode)
    {
        Draws++;
        if (!Dry)
        {
            Rlgl.Begin(mode);
        }
    }

    /// <summary>
    /// Begins a run of flat shapes as quads, on raylib's plain white texture: a run of quads takes
    /// over the texture of the quads before it (a picture, a text), which would tint it or leave it unseen.
    /// </summary>
    public static void BeginShapes()
    {
        Draws++;
        if (!Dry)
        {
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(DrawMode.Quads);
        }
    }

    public static void End()
    {
        if (!Dry)
        {
            Rlgl.End();
        }
    }

    public static void Color(Color color)
    {
        if (!Dry)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        }
    }

    public static void TexCoord(float u, float v)
    {
        if (!Dry)
        {
            Rlgl.TexCoord2f(u, v);
        }
    }

    public static void Vertex(float x, float y)
    {
        Vertices++;
        if (!Dry)
        {
            Rlgl.Vertex2f(x, y);
        }
    }

    public static void Vertex(Vector2 at, Color color)
    {
        Vertices++;
        if (!Dry)
        {
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex2f(at.X, at.Y);
        }
    }

    /// <summary>The texture the following vertices sample; 0 for none.</summary>
    public static void SetTexture(uint id)
    {
        if (!Dry)
        {
            Rlgl.SetTexture(id);
        }
    }

    /// <summary>
    /// Draws what the batch holds, then turns culling off or on: mirrored shapes turn their
    /// triangles round, and must not be culled for it.
    /// </summary>
    public static void Culling(bool on)
    {
        if (Dry)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }
    }

    // ---- whole pictures ----------------------------------------------------------------------

    public static void Texture(Texture2D texture, Rectangle source, Rectangle target, Color tint)
    {
        Draws++;
        Vertices += 4;
        if (!Dry)
        {
            Raylib.DrawTexturePro(texture, source, target, Vector2.Zero, 0f, tint);
        }
    }

    public static void Rectangle(Rectangle area, Color color)
    {
        Draws++;
        Vertices += 4;
        if (!Dry)
        {
            Raylib.DrawRectangleRec(area, color);
        }
    }

    /// <summary>A text of UTF-8 bytes ending in a zero.</summary>
    public static unsafe void Text(Font font, ReadOnlySpan<byte> text, Vector2 at, float size, float spacing, Color color)
    {
        Draws++;
        foreach (var b in text)
        {
            // Each character but a space is a quad: count the first byte of each.
            if (b != 0 && b != (byte)' ' && (b & 0xC0) != 0x80)
            {
                Vertices += 4;
            }
        }

        if (!Dry)
        {
            fixed (byte* bytes = text)
            {
                Raylib.DrawTextEx(font, (sbyte*)bytes, at, size, spacing, color);
            }
        }
    }

    /// <summary>The size a text of UTF-8 bytes ending in a zero takes (asks raylib; draws nothing).</summary>
    public static unsafe Vector2 Measure(Font font, ReadOnlySpan<byte> text, float size, float spacing)
    {
        fixed (byte* bytes = text)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, spacing);
        }
    }

    public static void Scissor(int x, int y, int width, int height)
    {
        if (!Dry)
        {
            Raylib.BeginScissorMode(x, y, width, height);
        }
    }

    public static void EndScissor()
    {
        if (!Dry)
        {
            Raylib.EndScissorMode();
        }
    }
}
