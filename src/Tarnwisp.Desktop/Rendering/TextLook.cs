using System.Numerics;
using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// How a line of text is drawn: its face, size and colour, over a drop shadow and a dark edge
/// when it has them. Colours are packed RGBA, so that two looks compare as plain numbers.
/// </summary>
internal readonly record struct TextLook(
    bool Bold,
    float Size,
    float Spacing,
    uint Colour,
    uint Shadow,
    float ShadowDrop,
    uint Edge,
    float EdgeWidth,
    TextEdge EdgeKind)
{
    public Font Font => Bold ? Fonts.Bold : Fonts.Regular;

    /// <summary>Whole pixels that the layers reach left of, above, right of and below the text itself.</summary>
    public (int Left, int Top, int Right, int Bottom) Reach
    {
        get
        {
            var edge = EdgeKind == TextEdge.None ? 0 : (int)MathF.Ceiling(EdgeWidth);
            var drop = Unpack(Shadow).A == 0 ? 0 : (int)MathF.Ceiling(ShadowDrop);
            return (edge + 2, edge + 2, edge + 2, edge + drop + 2);
        }
    }

    public static uint Pack(Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public static Color Unpack(uint c) => new((byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8), (byte)c);

    /// <summary>The line of UTF-8 bytes ending in a zero, layer by layer, its top-left corner at <paramref name="at"/>.</summary>
    public void Draw(ReadOnlySpan<byte> text, Vector2 at)
    {
        var font = Font;
        var shadow = Unpack(Shadow);
        if (shadow.A != 0)
        {
            Submission.Text(font, text, at + new Vector2(0f, ShadowDrop), Size, Spacing, shadow);
        }

        var edge = Unpack(Edge);
        if (EdgeKind == TextEdge.Ring)
        {
            for (var k = 0; k < 8; k++)
            {
                var angle = k * MathF.PI / 4f;
                var offset = new Vector2(MathF.Round(MathF.Cos(angle) * EdgeWidth), MathF.Round(MathF.Sin(angle) * EdgeWidth));
                Submission.Text(font, text, at + offset, Size, Spacing, edge);
            }
        }
        else if (EdgeKind == TextEdge.Corners)
        {
            for (var i = 0; i < 4; i++)
            {
                var offset = new Vector2(i % 2 == 0 ? -EdgeWidth : EdgeWidth, i < 2 ? -EdgeWidth : EdgeWidth);
                Submission.Text(font, text, at + offset, Size, Spacing, edge);
            }
        }

        Submission.Text(font, text, at, Size, Spacing, Unpack(Colour));
    }
}
