using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using Image = Tarnwisp.Engine.Ui.Image;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A small canvas drawn off-screen in a hidden window (only where a display answers, as under
/// xvfb-run): shapes, a fill, a faded group, a radial sector, an icon, a pressed button and a
/// text, each checked by the colour where it must and must not be. Set TARNWISP_UI_PICTURES to
/// a folder to keep the picture and a sheet of every UI sprite.
/// </summary>
public sealed class UiDrawingTests : EngineTest
{
    private const int Width = 375;
    private const int Height = 667;

    private static readonly EngineColor Blue = new(0.2f, 0.4f, 0.9f);
    private static readonly EngineColor Green = new(0.2f, 0.75f, 0.35f);
    private static readonly EngineColor Orange = new(1f, 0.55f, 0.1f);
    private static readonly EngineColor Ink = new(0.12f, 0.14f, 0.2f);

    private GameObject root = null!;

    [SkippableFact]
    public void Shapes_fills_groups_icons_the_pressed_look_and_texts_land_where_they_belong()
    {
        Offscreen.RequireDisplay();
        BuildCanvas();

        var picture = Draw(Width, Height);
        try
        {
            Offscreen.Keep(picture, "ui-drawing.png");

            Assert.True(IsNear(At(picture, 375, 1050), Blue), "the card's middle is not its colour");
            Assert.True(At(picture, 101, 1199).R > 0.6f, "the card's corner is not rounded off");
            Assert.True(IsNear(At(picture, 237, 740), Green), "the filled half of the bar is missing");
            Assert.True(IsNear(At(picture, 512, 740), EngineColor.White), "the bar shows past its fill");
            Assert.True(IsNear(At(picture, 200, 575), new EngineColor(1f, 0.5f, 0.5f)), "the faded group is not at half opacity");
            Assert.True(IsNear(At(picture, 575, 625), Orange), "the radial fill misses its first quarter");
            Assert.True(IsNear(At(picture, 475, 625), EngineColor.White), "the radial fill runs the wrong way");
            Assert.True(IsNear(At(picture, 575, 525), EngineColor.White), "the radial fill runs too far");
            Assert.True(IsNear(At(picture, 170, 350), Ink), "the pause icon has no bar");
            Assert.True(IsNear(At(picture, 200, 350), EngineColor.White), "the pause icon's bars meet");
            Assert.True(IsNear(At(picture, 420, 300), EngineColor.White), "the pressed button did not shrink");
            Assert.True(IsNear(At(picture, 525, 300), new EngineColor(0.86f, 0.86f, 0f)), "the pressed button is not darkened");
            Assert.True(DarkPixels(picture, 100, 50, 275, 120) > 50, "the left-aligned text is missing");
            Assert.Equal(0, DarkPixels(picture, 480, 50, 170, 120));
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    [SkippableFact]
    public void Every_ui_sprite_draws_something()
    {
        Offscreen.RequireDisplay();
        root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        const int Columns = 5;
        for (var i = 0; i < UiSprites.All.Count; i++)
        {
            var (x, y) = (40f + (140f * (i % Columns)), 1180f - (170f * (i / Columns)));
            Place(Image(UiSprites.Rounded, new EngineColor(1f, 0.8f, 0.3f), x, y, 120f, 120f, shadow: true), x, y, 120f, 120f);
            var sprite = Image(UiSprites.All[i], Ink, x + 20f, y + 20f, 80f, 80f);
            Place(sprite, x + 20f, y + 20f, 80f, 80f);
            var label = Place(root.CreateChild(UiSprites.All[i] + " label"), x - 10f, y - 40f, 140f, 36f).AddComponent<UiText>();
            label.Text = UiSprites.All[i]["UI/".Length..];
            label.FontSize = 22;
            label.Color = Ink;
        }

        var picture = Draw(750, 1334);
        try
        {
            Offscreen.Keep(picture, "ui-sprites.png");
            for (var i = 0; i < UiSprites.All.Count; i++)
            {
                var (x, y) = (40f + (140f * (i % Columns)), 1180f - (170f * (i / Columns)));
                var inked = 0;
                for (var dy = 30; dy < 90; dy += 3)
                {
                    for (var dx = 30; dx < 90; dx += 3)
                    {
                        inked += IsNear(AtScaled(picture, x + dx, y + dy, 1f), Ink) ? 1 : 0;
                    }
                }

                Assert.True(inked > 10, $"{UiSprites.All[i]} drew nothing");
            }
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    private void BuildCanvas()
    {
        root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        Image(UiSprites.Rounded, Blue, 100f, 900f, 550f, 300f, shadow: true);
        var bar = Image(UiSprites.Pill, Green, 100f, 700f, 550f, 80f).GetComponent<Image>()!;
        bar.FillAmount = 0.5f;
        var faded = Image(null, EngineColor.Red, 100f, 500f, 200f, 150f);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var ring = Image(UiSprites.Circle, Orange, 400f, 450f, 250f, 250f).GetComponent<Image>()!;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        ring.FillAmount = 0.25f;
        Image(UiSprites.Pause, Ink, 100f, 250f, 200f, 200f);
        var button = Image(UiSprites.Rounded, EngineColor.Yellow, 400f, 200f, 250f, 200f).AddComponent<Button>();
        button.PressedScale = 0.5f;
        var label = Place(root.CreateChild("Label"), 100f, 50f, 550f, 120f).AddComponent<UiText>();
        label.Text = "Tarnwisp";
        label.FontSize = 60;
        label.Color = EngineColor.Black;
        label.Alignment = TextAnchor.MiddleLeft;

        // A press held on the button: the frame hands it over, the release never comes.
        Input.QueuePointerDown(Canvas.ToTopLeft(new Vector2(525f, 300f)));
        GameLoop.Step();
        Assert.True(button.IsPressed);
    }

    private GameObject Image(string? sprite, EngineColor color, float x, float y, float width, float height, bool shadow = false)
    {
        var element = Place(root.CreateChild(sprite ?? "Plain"), x, y, width, height);
        var image = element.AddComponent<Image>();
        image.Sprite = sprite is null ? null : UiSprites.Get(sprite);
        image.Color = color;
        image.Shadow = shadow;
        return element;
    }

    private static GameObject Place(GameObject element, float x, float y, float width, float height)
    {
        var rect = element.GetComponent<RectTransform>() ?? element.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return element;
    }

    /// <summary>The canvas drawn into a texture of the given size, read back top row first.</summary>
    private static Raylib_cs.Image Draw(int width, int height) =>
        Offscreen.Draw(width, height, Raylib_cs.Color.White, map => new UiRenderer().Draw(map));

    // Canvas points (y up) on the 375 x 667 picture, half the canvas's size.
    private static EngineColor At(Raylib_cs.Image picture, float x, float y) => AtScaled(picture, x, y, 0.5f);

    private static EngineColor AtScaled(Raylib_cs.Image picture, float x, float y, float scale)
    {
        var c = Raylib.GetImageColor(picture, (int)(x * scale), (int)((1334f - y) * scale));
        return new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    private static bool IsNear(EngineColor actual, EngineColor expected) =>
        MathF.Abs(actual.R - expected.R) < 0.06f && MathF.Abs(actual.G - expected.G) < 0.06f && MathF.Abs(actual.B - expected.B) < 0.06f;

    private static int DarkPixels(Raylib_cs.Image picture, float x, float y, float width, float height)
    {
        var dark = 0;
        for (var py = y; py < y + height; py += 2)
        {
            for (var px = x; px < x + width; px += 2)
            {
                var c = At(picture, px, py);
                dark += c.R + c.G + c.B < 1f ? 1 : 0;
            }
        }

        return dark;
    }
}
