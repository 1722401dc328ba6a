using System.Numerics;
using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Testing;
using EngineColor = Tarnwisp.Engine.Rendering.Color;
using Image = Tarnwisp.Engine.Ui.Image;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A whole frame drawn off-screen (only where a display answers, as under xvfb-run) in a window
/// of another shape than the portrait design: the sky fills it to its corners, things at the far
/// ends of the camera's view are drawn, and the HUD's corner elements sit in the window's corners.
/// </summary>
public sealed class ShapeDrawingTests : EngineTest
{
    private static readonly EngineColor Red = new(0.9f, 0.2f, 0.2f);
    private static readonly EngineColor Blue = new(0.2f, 0.3f, 0.9f);
    private static readonly EngineColor Ink = new(0.12f, 0.14f, 0.2f);

    [SkippableTheory]
    [InlineData(640, 360)] // landscape
    [InlineData(300, 867)] // narrower than 9:16
    public void The_sky_the_ends_of_the_view_and_the_corner_buttons_fill_a_window_of_any_shape(int width, int height)
    {
        Offscreen.RequireDisplay();
        App.Device = new DeviceInfo("test", width, height);
        var camera = Camera();
        var view = camera.ViewSize;

        // A box just inside each end of the view, where a letterboxed picture would cut them off.
        Box("Left end", Red, new Vector2(-(view.X / 2f) + 0.3f, 0f));
        Box("Right end", Blue, new Vector2((view.X / 2f) - 0.3f, 0f));
        BuildButtons();
        GameLoop.Step();

        var picture = Offscreen.Draw(width, height, Raylib_cs.Color.Black, map =>
        {
            new WorldRenderer().Draw(width, height);
            new UiRenderer().Draw(map);
        });
        try
        {
            Offscreen.Keep(picture, $"shape-{width}x{height}.png");
            var perUnit = height / view.Y;
            foreach (var (x, y) in new[] { (2, 2), (width - 3, 2), (2, height - 3), (width - 3, height - 3), (width / 2, 2) })
            {
                Assert.True(IsSky(At(picture, x, y)), $"no sky at pixel ({x}, {y}) of the {width} x {height} window");
            }

            Assert.True(IsNear(At(picture, (int)(0.15f * perUnit), height / 2), Red), "the left end of the camera's view is not drawn");
            Assert.True(IsNear(At(picture, width - 1 - (int)(0.15f * perUnit), height / 2), Blue), "the right end of the camera's view is not drawn");

            // Each button 20 units in from its corner, 40 across: its middle lies 40 units in.
            var scale = width / Canvas.Size.X;
            var inset = (int)(40f * scale);
            Assert.True(IsNear(At(picture, inset, inset), Ink), "the top-left button is not in the window's corner");
            Assert.True(IsNear(At(picture, width - 1 - inset, inset), Ink), "the top-right button is not in the window's corner");
            Assert.True(IsNear(At(picture, width - 1 - inset, height - 1 - inset), Ink), "the bottom-right button is not in the window's corner");
            Assert.True(IsNear(At(picture, width / 2, height - 1 - inset), Ink), "the bottom-centre button is not in the middle of the window's foot");
        }
        finally
        {
            Raylib.UnloadImage(picture);
        }
    }

    private static OrthographicCamera Camera()
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<OrthographicCamera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = EngineColor.Black;

        // The sky rides on the camera and sizes itself to its view each frame, as the game's does.
        var sky = new GameObject("Sky");
        var renderer = sky.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("Backdrop/Sky", 64f, 512f);
        renderer.SortingLayerName = "Background";
        sky.AddComponent<BackdropSky>().Camera = camera;
        return camera;
    }

    private static void Box(string name, EngineColor color, Vector2 at)
    {
        var box = new GameObject(name);
        box.Transform.Position = new Vector3(at, 0f);
        var renderer = box.AddComponent<SpriteRenderer>();
        renderer.Color = color;
        renderer.Size = new Vector2(0.4f, 0.4f);
    }

    /// <summary>Four dark buttons anchored to the canvas's top corners, its bottom-right corner and its bottom middle.</summary>
    private static void BuildButtons()
    {
        var root = new GameObject("Canvas");
        root.AddComponent<RectTransform>();
        var anchors = new[] { new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f), new Vector2(0.5f, 0f) };
        foreach (var anchor in anchors)
        {
            var button = root.CreateChild($"Button {anchor}");
            var rect = button.AddComponent<RectTransform>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
            rect.AnchoredPosition = new Vector2(anchor.X == 0.5f ? 0f : 20f - (40f * anchor.X), 20f - (40f * anchor.Y));
            rect.SizeDelta = new Vector2(40f, 40f);
            button.AddComponent<Image>().Color = Ink;
        }
    }

    private static EngineColor At(Raylib_cs.Image picture, int x, int y)
    {
        var c = Raylib.GetImageColor(picture, x, y);
        return new EngineColor(c.R / 255f, c.G / 255f, c.B / 255f);
    }

    // The sky's gradient runs from a mid blue at the top to a pale blue at the foot.
    private static bool IsSky(EngineColor c) => c.B > 0.8f && c.B > c.R + 0.05f && c.G > 0.6f;

    private static bool IsNear(EngineColor actual, EngineColor expected) =>
        MathF.Abs(actual.R - expected.R) < 0.06f && MathF.Abs(actual.G - expected.G) < 0.06f && MathF.Abs(actual.B - expected.B) < 0.06f;
}
