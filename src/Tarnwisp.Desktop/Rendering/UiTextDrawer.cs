using System.Numerics;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using Raylib_cs;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// Draws a UI text in DejaVu Sans at its font size times its scale on the canvas and the
/// window's, line by line, placed in its rectangle by its alignment.
/// </summary>
internal static class UiTextDrawer
{
    // A line's advance, as a multiple of the font size.
    private const float LineHeight = 1.2f;

    // The shadow's drop and opacity, as fractions of the font size and the text's opacity.
    private const float ShadowDrop = 0.06f;
    private const float ShadowOpacity = 0.3f;

    // A light text with a shadow also gets a thin dark edge, as the names over the figures have,
    // so that white on a white cloud (or on the yellow star) still reads.
    private const float EdgeWidth = 0.035f;
    private const float EdgeOpacity = 0.42f;
    private const float LightText = 0.75f;
    private static readonly EngineColor Edge = new(0x1d / 255f, 0x1f / 255f, 0x2e / 255f, 1f);

    private static readonly TextBytes Texts = new();

    /// <summary>Draws the text; a line that has not changed since the frame before comes from <paramref name="cache"/> when one is given.</summary>
    public static void Draw(CanvasMapping map, CanvasItem item, UiText text, TextCache? cache = null)
    {
        var size = text.FontSize * item.Scale.Y * map.Scale;
        if (size < 1f)
        {
            return;
        }

        var color = UiRenderer.ToRaylib(text.Color, item.Alpha);
        if (color.A == 0)
        {
            return;
        }

        var area = UiRenderer.ToWindow(map, item.Bounds);
        var lines = TextBytes.LineCount(text.Text);
        var blockHeight = size * (1f + (LineHeight * (lines - 1)));
        var top = Row(text.Alignment) switch
        {
            0 => area.Y,
            1 => area.Y + ((area.Height - blockHeight) / 2f),
            _ => area.Y + area.Height - blockHeight,
        };

        var shadow = text.Shadow ? UiRenderer.ToRaylib(EngineColor.Black, ShadowOpacity * item.Alpha * text.Color.A) : default;
        var edged = text.Shadow && Lightness(text.Color) >= LightText;
        var edge = edged ? UiRenderer.ToRaylib(Edge, EdgeOpacity * item.Alpha * text.Color.A) : default;
        var look = new TextLook(
            text.Bold,
            size,
            Spacing: 0f,
            TextLook.Pack(color),
            TextLook.Pack(shadow),
            size * ShadowDrop,
            TextLook.Pack(edge),
            edged ? MathF.Max(1f, MathF.Round(size * EdgeWidth)) : 0f,
            edged ? TextEdge.Ring : TextEdge.None);

        for (var i = 0; i < lines; i++)
        {
            var key = new TextKey(text.Text, i, look);
            var baked = default(TextPicture);
            var fromCache = cache is not null && cache.TryFind(key, out baked);
            ReadOnlySpan<byte> line = default;
            float width;
            if (fromCache)
            {
                width = baked.Width;
            }
            else
            {
                line = Texts.Of(TextBytes.Line(text.Text, i));
                width = Submission.Measure(look.Font, line, size, look.Spacing).X;
            }

            var left = Column(text.Alignment) switch
            {
                0 => area.X,
                1 => area.X + ((area.Width - width) / 2f),
                _ => area.X + area.Width - width,
            };

            // Whole pixels keep the glyphs' edges sharp.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * size * LineHeight)));
            if (fromCache)
            {
                baked.Draw(at);
            }
            else
            {
                look.Draw(line, at);
                cache?.Saw(key, width);
            }
        }
    }

    private static float Lightness(EngineColor c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    private static int Column(TextAnchor anchor) => (int)anchor % 3;
}
