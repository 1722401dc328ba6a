using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// White text with a shadow on white, as the score over a cloud: a thin dark edge rings every
/// glyph, above and beside it too, where a drop shadow alone leaves it white on white. The same
/// words in black, without a shadow, show where the glyphs are.
/// </summary>
public sealed class UiTextEdgeTests : EngineTest
{
    private const int Width = 750;
    private const int Height = 1334;

    [SkippableFact]
    public void A_white_text_with_a_shadow_is_edged_all_round_and_reads_on_white()
    {
        Offscreen.RequireDisplay();
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        Text(root, "Glyphs", EngineColor.Black, shadow: false, y: 900f);
        Text(root, "Edged", EngineColor.White, shadow: true, y: 400f);

        var picture = Offscreen.Draw(Width, Height, Raylib_cs.Color.White, map => new UiRenderer().Draw(map));
        try
        {
            Offscreen.Keep(picture, "ui-text-edge.png");
            var glyphs = DarkBounds(picture, 1334 - 900 - 140);
            var edged = DarkBounds(picture, 1334 - 400 - 140);

            Assert.True(edged.Left <= glyphs.Left - 2, $"the edge starts at column {edged.Left}, the glyphs at {glyphs.Left}: nothing rings them on the left");
            Assert.True(edged.Top <= glyphs.Top - 2, $"the edge starts at row {edged.Top} of its band, the glyphs at {glyphs.Top}: nothing rings them above");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    private static void Text(GameObject root, string name, EngineColor colour, bool shadow, float y)
    {
        var element = root.CreateChild(name);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(100f, y);
        rect.SizeDelta = new Vector2(550f, 140f);
        var text = element.AddComponent<UiText>();
        text.Text = "60";
        text.FontSize = 96;
        text.Bold = true;
        text.Shadow = shadow;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleLeft;
    }

    // The first column and row (within the band of 140 rows from top) holding a pixel darker than the white page.
    private static (int Left, int Top) DarkBounds(Raylib_cs.Image picture, int top)
    {
        var (left, first) = (int.MaxValue, int.MaxValue);
        for (var y = top; y < top + 140; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                if (Raylib.GetImageColor(picture, x, y).R < 235)
                {
                    left = Math.Min(left, x);
                    first = Math.Min(first, y - top);
                }
            }
        }

        Assert.True(left < int.MaxValue, $"nothing was drawn in the band at row {top}");
        return (left, first);
    }
}
