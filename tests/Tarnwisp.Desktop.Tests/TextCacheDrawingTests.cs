using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// UI texts drawn frame after frame with a text cache, in a hidden window (only where a display
/// answers, as under xvfb-run): a text that has not changed comes from a texture made of it,
/// looking as its glyphs did; one that changes, or comes back after a while, is drawn glyph by
/// glyph. Set TARNWISP_UI_PICTURES to a folder to keep the pictures.
/// </summary>
public sealed class TextCacheDrawingTests : EngineTest
{
    private const int Width = 375;
    private const int Height = 667;

    public static TheoryData<string> Unsettled => ["changes every frame", "was not drawn for a while", "was let go"];

    [SkippableFact]
    public void A_text_that_has_not_changed_comes_from_its_texture_and_looks_as_its_glyphs_did()
    {
        Offscreen.RequireDisplay();
        Canvas();
        var texts = new TextCache();
        var ui = new UiRenderer { Texts = texts };
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        try
        {
            // Met, met again (and queued), then drawn from the texture made in between.
            var (glyphs, glyphVertices) = Frame(ui, texts);
            Raylib.UnloadImage(Frame(ui, texts).Picture);
            var (cached, cachedVertices) = Frame(ui, texts);
            try
            {
                Offscreen.Keep(glyphs, "text-glyphs.png");
                Offscreen.Keep(cached, "text-cached.png");
                Assert.True(cachedVertices * 4 < glyphVertices, $"{cachedVertices} vertices from the texts' textures against {glyphVertices} glyph by glyph");

                var (largest, differing) = Offscreen.Difference(glyphs, cached);
                Assert.True(largest <= 24 && differing < 40, $"the texts from their textures differ: {differing} pixels by more than 8, by up to {largest}");
            }
            finally
            {
                Raylib.UnloadImage(glyphs);
                Raylib.UnloadImage(cached);
            }
        }
        finally
        {
            texts.Unload();
            Fonts.Unload();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Unsettled))]
    public void A_text_that_has_not_settled_is_drawn_glyph_by_glyph(string text)
    {
        Offscreen.RequireDisplay();
        var score = Canvas();
        var texts = new TextCache();
        var ui = new UiRenderer { Texts = texts };
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        try
        {
            var glyphVertices = Vertices(ui, texts);
            _ = Vertices(ui, texts);
            var cachedVertices = Vertices(ui, texts);
            Assert.True(cachedVertices * 4 < glyphVertices, $"the texts never came from textures: {cachedVertices} vertices against {glyphVertices}");

            switch (text)
            {
                case "changes every frame":
                    for (var count = 61; count < 64; count++)
                    {
                        score.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
                        _ = Vertices(ui, texts);
                    }

                    break;
                case "was not drawn for a while":
                    // Frames go by without a picture: nothing asks for the textures.
                    for (var i = 0; i < 200; i++)
                    {
                        texts.BakePending();
                    }

                    break;
                default:
                    texts.Unload();
                    break;
            }

            var after = Vertices(ui, texts);
            Assert.True(after > cachedVertices * 2, $"a text that {text} took {after} vertices, as from a texture ({cachedVertices}), not glyph by glyph");
        }
        finally
        {
            texts.Unload();
            Fonts.Unload();
        }
    }

    private static (Raylib_cs.Image Picture, long Vertices) Frame(UiRenderer ui, TextCache texts)
    {
        texts.BakePending();
        return Offscreen.DrawFrame(Width, Height, Raylib_cs.Color.White, () => ui.Draw(CanvasMapping.ForWindow(Width, Height)));
    }

    private static long Vertices(UiRenderer ui, TextCache texts)
    {
        var (picture, vertices) = Frame(ui, texts);
        Raylib.UnloadImage(picture);
        return vertices;
    }

    /// <summary>A light score over a shadow, edged all round, and two dark lines of a plain text; returns the score.</summary>
    private static UiText Canvas()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        var score = Text(root, "Score", "60", EngineColor.White, shadow: true, y: 900f);
        Text(root, "Hint", "Tap to jump\nTap again in the air", new EngineColor(0.2f, 0.2f, 0.3f), shadow: false, y: 400f);
        return score;
    }

    private static UiText Text(GameObject root, string name, string words, EngineColor colour, bool shadow, float y)
    {
        var element = root.CreateChild(name);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(60f, y);
        rect.SizeDelta = new Vector2(630f, 240f);
        var text = element.AddComponent<UiText>();
        text.Text = words;
        text.FontSize = 64;
        text.Bold = shadow;
        text.Shadow = shadow;
        text.Color = colour;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
