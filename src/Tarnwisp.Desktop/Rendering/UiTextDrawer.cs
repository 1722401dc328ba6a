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

    private static readonly TextBytes Texts = new();

    public static void Draw(CanvasMapping map, CanvasItem item, UiText text)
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

        var font = text.Bold ? Fonts.Bold : Fonts.Regular;
        var area = UiRenderer.ToWindow(map, item.Bounds);
        var lines = TextBytes.LineCount(text.Text);
        var spacing = 0f;
        var blockHeight = size * (1f + (LineHeight * (lines - 1)));
        var top = Row(text.Alignment) switch
        {
            0 => area.Y,
            1 => area.Y + ((area.Height - blockHeight) / 2f),
            _ => area.Y + area.Height - blockHeight,
        };

        var shadow = UiRenderer.ToRaylib(EngineColor.Black, ShadowOpacity * item.Alpha * text.Color.A);
        for (var i = 0; i < lines; i++)
        {
            var line = Texts.Of(TextBytes.Line(text.Text, i));
            var width = Submission.Measure(font, line, size, spacing).X;
            var left = Column(text.Alignment) switch
            {
                0 => area.X,
                1 => area.X + ((area.Width - width) / 2f),
                _ => area.X + area.Width - width,
            };

            // Whole pixels keep the glyphs' edges sharp.
            var at = new Vector2(MathF.Round(left), MathF.Round(top + (i * size * LineHeight)));
            if (text.Shadow)
            {
                Submission.Text(font, line, at + new Vector2(0f, size * ShadowDrop), size, spacing, shadow);
            }

            Submission.Text(font, line, at, size, spacing, color);
        }
    }

    private static int Row(TextAnchor anchor) => (int)anchor / 3;

    private static int Column(TextAnchor anchor) => (int)anchor % 3;
}
