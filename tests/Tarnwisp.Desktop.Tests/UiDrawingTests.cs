/*
 * Checks the UI renderer by rendering real frames and reading pixels back. The canvas tests build
 * a tree of game objects under the root field, have Draw render it with a new UiRenderer, then
 * compare pixels or regions with the colours the layout calls for. Layout is written in canvas
 * points, 750 by 1334 with y up, while pictures count rows from the top, so At, AtScaled and
 * PixelCorner do the conversion. The allocation test needs no canvas: it calls SkinIcons directly
 * inside an off-screen draw. Each test asks for a display before it does anything else, because
 * nothing can be rendered without one.
 */
using System.Numerics;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using Image = Tarnwisp.Engine.Ui.Image;
using Raylib_cs;
using Tarnwisp.Desktop.Preview;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Desktop.Validate;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A small canvas drawn off-screen in a hidden window (only where a display answers, as under
/// xvfb-run): shapes, a fill, a faded group, a radial sector, an icon, a pressed button and a
/// text, each checked by the colour where it must and must not be; and the shop's skin icons.
/// Set TARNWISP_UI_PICTURES to a folder to keep the pictures, a sheet of every UI sprite and
/// one of the skin icons.
/// </summary>
public sealed class UiDrawingTests : EngineTest
{
    /// <summary>
    /// Half of the 750 by 1334 canvas. At scales by 0.5 to match, so changing this size means
    /// changing that factor too.
    /// </summary>
    private const int Width = 375;
    private const int Height = 667;

    private static readonly EngineColor Blue = new(0.2f, 0.4f, 0.9f);
    private static readonly EngineColor Green = new(0.2f, 0.75f, 0.35f);
    private static readonly EngineColor Orange = new(1f, 0.55f, 0.1f);
    private static readonly EngineColor Ink = new(0.12f, 0.14f, 0.2f);

    /// <summary>The skins the shop sells, its free one first.</summary>
    private static readonly string[] shopSkins = ["yellow", "ember", "mint", "royal", "frost", "devil", "night", "cocoa", "sprout"];

    private static readonly EngineColor Card = new(0.96f, 0.97f, 0.99f);

    /// <summary>
    /// Set by the canvas tests before they call Image, which hangs its children on it. xUnit makes
    /// a new instance for each test, so one test's canvas is not seen by another.
    /// </summary>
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

            // The card spans 100 to 650 across and 900 to 1200 up, so (375, 1050) is its exact
            // middle.
            Assert.True(IsNear(At(picture, 375, 1050), Blue), "the card's middle is not its colour");
            // One unit inside the card's upper left corner. Blue has a red part of 0.2, so
            // anything above 0.6 means the card does not cover this point; the bound stays below
            // white's 1 to leave room for the shadow.
            Assert.True(At(picture, 101, 1199).R > 0.6f, "the card's corner is not rounded off");
            // Half of a bar from 100 to 650 ends at 375: 237 lies in the filled part and 512 in
            // the part that must stay white.
            Assert.True(IsNear(At(picture, 237, 740), Green), "the filled half of the bar is missing");
            Assert.True(IsNear(At(picture, 512, 740), EngineColor.White), "the bar shows past its fill");
            // Red at half opacity over the white page: 0.5 × (1, 0, 0) + 0.5 × (1, 1, 1) = (1,
            // 0.5, 0.5).
            Assert.True(IsNear(At(picture, 200, 575), new EngineColor(1f, 0.5f, 0.5f)), "the faded group is not at half opacity");
            // The circle's centre is (525, 575). The three points sit 50 units off it both ways,
            // about 71 from the centre and so well within the radius of 125: upper right must be
            // filled, upper left and lower right must not.
            Assert.True(IsNear(At(picture, 575, 625), Orange), "the radial fill misses its first quarter");
            Assert.True(IsNear(At(picture, 475, 625), EngineColor.White), "the radial fill runs the wrong way");
            Assert.True(IsNear(At(picture, 575, 525), EngineColor.White), "the radial fill runs too far");
            Assert.True(IsNear(At(picture, 170, 350), Ink), "the pause icon has no bar");
            Assert.True(IsNear(At(picture, 200, 350), EngineColor.White), "the pause icon's bars meet");
            // At half scale about its middle, the 250 unit wide button covers only 462.5 to 587.5,
            // so 420 shows the page again while the middle at 525 stays covered.
            Assert.True(IsNear(At(picture, 420, 300), EngineColor.White), "the pressed button did not shrink");
            Assert.True(IsNear(At(picture, 525, 300), new EngineColor(0.86f, 0.86f, 0f)), "the pressed button is not darkened");
            Assert.True(DarkPixels(picture, 100, 50, 275, 120) > 50, "the left-aligned text is missing");
            // The label's box runs on to 650, so this strip is empty only if the word keeps to the
            // left; centred or right-aligned text could reach into it.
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
            // Five to a row, going down: sprite 7 is in column 2 of row 1, at x = 40 + 280 = 320
            // and y = 1180 - 170 = 1010. The checking loop below repeats this formula, and the two
            // must stay the same.
            var (x, y) = (40f + (140f * (i % Columns)), 1180f - (170f * (i / Columns)));
            Place(Image(UiSprites.Rounded, new EngineColor(1f, 0.8f, 0.3f), x, y, 120f, 120f, shadow: true), x, y, 120f, 120f);
            var sprite = Image(UiSprites.All[i], Ink, x + 20f, y + 20f, 80f, 80f);
            Place(sprite, x + 20f, y + 20f, 80f, 80f);
            var label = Place(root.CreateChild(UiSprites.All[i] + " label"), x - 10f, y - 40f, 140f, 36f).AddComponent<UiText>();
            label.Text = UiSprites.All[i]["UI/".Length..];
            label.FontSize = 22;
            label.Color = Ink;
        }

        // One pixel per canvas unit here, which is why the samples below are read at scale 1 and
        // not through At.
        var picture = Draw(750, 1334);
        try
        {
            Offscreen.Keep(picture, "ui-sprites.png");
            for (var i = 0; i < UiSprites.All.Count; i++)
            {
                var (x, y) = (40f + (140f * (i % Columns)), 1180f - (170f * (i / Columns)));
                var inked = 0;
                // Samples the middle 60 by 60 units of the sprite's 80 by 80 square, every third
                // unit: 20 × 20 = 400 points, of which at least 11 must be ink. The plate behind
                // is yellow, so it can't be counted as ink.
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

    [SkippableFact]
    public void A_skin_icon_is_the_standing_figure_in_that_skin_wearing_its_accessory_fitted_to_the_image()
    {
        Offscreen.RequireDisplay();

        // The game's own content: a command run earlier in this process may have left another root.
        Resources.Root = Resources.DefaultRoot;
        var rig = Resources.LoadAsset<FigureRig>("Animation/FigureRig");
        root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();

        // Three rows of three as the shop lays them out, and a tenth for a skin the rig lacks.
        string[] names = [.. shopSkins.Select(UiSprites.SkinIcon), UiSprites.SkinIcon("nobody")];
        for (var i = 0; i < names.Length; i++)
        {
            var (x, y) = Cell(i);
            Image(UiSprites.Rounded, Card, x - 20f, y - 20f, 200f, 200f, shadow: true);
            // Created without a sprite because the helper looks names up through UiSprites.Get,
            // while the nine skins are loaded as assets on the next line.
            var icon = Image(null, EngineColor.White, x, y, 160f, 160f).GetComponent<Image>()!;
            icon.Sprite = i < shopSkins.Length ? Resources.LoadAsset<Tarnwisp.Engine.Rendering.Sprite>(names[i]) : UiSprites.Get(names[i]);
        }

        var drawn = Draw(750, 1334);
        Offscreen.Keep(drawn, "skin-icons.png");
        using var sheet = Picture.Of(drawn);
        var accessories = new HashSet<RigAccessory>();
        for (var i = 0; i < shopSkins.Length; i++)
        {
            var skin = rig.FindSkin(shopSkins[i])!;
            var (left, top) = PixelCorner(Cell(i));
            // Must come before the bounds are taken: they use the same colour and area and are
            // assumed not to be null, which holds once matching pixels have been counted.
            Assert.True(sheet.CountNear(Picture.Rgb(skin.Color), left, top, 160, 160, 20) > 400, $"the {skin.Name} icon does not show the figure in its colour");

            // Head to feet over most of the square, in the middle of it.
            var body = sheet.BoundsNear(Picture.Rgb(skin.Color), left, top, 160, 160, 20)!.Value;
            Assert.True(body.Bottom - body.Top > 110, $"the {skin.Name} figure is {body.Bottom - body.Top} pixels tall in a 160 pixel icon");
            // The icon's middle is 80, so the figure may sit up to 20 pixels to either side.
            Assert.InRange(((body.Left + body.Right) / 2f) - left, 60f, 100f);

            var worn = skin.Worn;
            var accent = sheet.CountNear(Picture.Rgb(skin.AccentColor), left, top, 160, 160, 20);
            Assert.True(worn == RigAccessory.None || accent > 40, $"the {skin.Name} figure's {worn} shows {accent} pixels of its accent colour");
            // Add returns false for an accessory already in the set, so two skins wearing the same
            // one fail here.
            Assert.True(i == 0 ? worn == RigAccessory.None : accessories.Add(worn), $"{skin.Name} wears {worn}, which the free skin or an earlier one wears");
        }

        // The unknown skin: its card is bare, and the log says which icon and why.
        var (nobodyLeft, nobodyTop) = PixelCorner(Cell(names.Length - 1));
        // All 25,600 pixels must be card colour. The card reaches 20 units past the icon on every
        // side, which keeps its edges out of the count.
        Assert.Equal(160 * 160, sheet.CountNear(Picture.Rgb(Card), nobodyLeft, nobodyTop, 160, 160, 6));
        Assert.Single(LogSink.Messages(LogLevel.Warning), m => m.Contains("\"SkinIcon/nobody\"", StringComparison.Ordinal) && m.Contains("no skin \"nobody\"", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Once_fitted_a_frame_of_skin_icons_allocates_nothing()
    {
        Offscreen.RequireDisplay();
        Resources.Root = Resources.DefaultRoot;
        var icons = new SkinIcons();
        var area = new Rectangle(10f, 10f, 160f, 160f);
        string[] names = [.. shopSkins.Select(UiSprites.SkinIcon), UiSprites.SkinIcon("nobody")];
        // Starts at -1 so that the test fails, and does not pass by default, if the drawing
        // callback never runs.
        var allocated = -1L;
        Raylib.UnloadImage(Offscreen.Draw(180, 180, Raylib_cs.Color.White, _ =>
        {
            // The first round does the one-time work, for the unknown skin too; only the second is
            // measured. Both run in the same callback, since drawing needs an open frame.
            foreach (var name in names)
            {
                icons.Draw(name, area, Raylib_cs.Color.White);
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var name in names)
            {
                icons.Draw(name, area, Raylib_cs.Color.White);
            }

            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }));

        Assert.Equal(0L, allocated);
    }

    /// <summary>
    /// The positions and sizes here are what the sample points in the first test are worked out
    /// from, so move them together.
    /// </summary>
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
        // Checked here so that a press that missed the button fails at once, not later as a wrong
        // colour in the picture.
        Assert.True(button.IsPressed);
    }

    /// <summary>
    /// A null sprite leaves a plain rectangle, named "Plain". The game object is returned, not the
    /// image, so that callers can add a group or a button to it.
    /// </summary>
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
        // With anchors and pivot all at zero, the position is the element's lower left corner
        // measured from its parent's, so children of the root are placed in plain canvas points.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return element;
    }

    // The lower-left corner of the i-th skin icon on the canvas, three to a row from the top.
    private static (float X, float Y) Cell(int i) => (65f + (230f * (i % 3)), 1080f - (250f * (i / 3)));

    // A canvas point (y up) as the top-left pixel of a 160 unit square above it, on the full-size picture.
    private static (int Left, int Top) PixelCorner((float X, float Y) at) => ((int)at.X, 1334 - (int)at.Y - 160);


    /// <summary>The canvas drawn into a texture of the given size, read back top row first.</summary>
    private static Raylib_cs.Image Draw(int width, int height) =>
        Offscreen.Draw(width, height, Raylib_cs.Color.White, map => new UiRenderer().Draw(map));

    // Canvas points (y up) on the 375 x 667 picture, half the canvas's size.
    private static EngineColor At(Raylib_cs.Image picture, float x, float y) => AtScaled(picture, x, y, 0.5f);

    /// <summary>
    /// Flips y and cuts fractions off: canvas point (375, 1050) at scale 0.5 is column 187, row
    /// (1334 - 1050) × 0.5 = 142. Keep y above 0, which would give the row just past the last.
    /// </summary>
    private static EngineColor AtScaled(Raylib_cs.Image picture, float x, float y, float scale)
    {
        var c = Raylib.GetImageColor(picture, (int)(x * scale), (int)((1334f - y) * scale));
        return new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    /// <summary>
    /// 0.06 is about 15 steps of 255 in each channel, enough for blending and rounding. Alpha is
    /// not compared.
    /// </summary>
    private static bool IsNear(EngineColor actual, EngineColor expected) =>
        MathF.Abs(actual.R - expected.R) < 0.06f && MathF.Abs(actual.G - expected.G) < 0.06f && MathF.Abs(actual.B - expected.B) < 0.06f;

    /// <summary>
    /// Steps of 2 canvas units land on neighbouring pixels of the half-size picture. Dark means the
    /// three channels add up to less than 1: a grey of 0.3 counts (0.9), one of 0.4 does not (1.2),
    /// so faint glyph edges are left out.
    /// </summary>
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
