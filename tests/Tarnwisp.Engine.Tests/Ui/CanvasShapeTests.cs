/*
 * Checks how the canvas takes its size from the screen, and that layout and clicks follow it. Each
 * test sets App.Device before it reads Canvas, whose size is worked out from that device. Elements
 * come from Anchored, which ties them to a point of the canvas by an offset, so their expected
 * places can be computed from the canvas size.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

/// <summary>The canvas in screens of other shapes than the 750 x 1334 it is designed at.</summary>
public sealed class CanvasShapeTests : UiTest
{
    /// <summary>
    /// One side keeps its design length and the other follows the screen's shape. 1280 x 1400 is
    /// wider than the design, so the height stays 1334 and the width is 1334 x 1280 / 1400 =
    /// 1219.66; 450 x 1300 is narrower, so the height becomes 750 x 1300 / 450 = 2166.67.
    /// </summary>
    [Theory]
    [InlineData(750, 1334, 750f, 1334f)] // the design's own shape
    [InlineData(375, 667, 750f, 1334f)] // the same shape, smaller
    [InlineData(1200, 675, 2371.56f, 1334f)] // landscape: the design's height, wider
    [InlineData(1920, 1080, 2371.56f, 1334f)]
    [InlineData(1280, 1400, 1219.66f, 1334f)] // wider than 9:16, though taller than wide
    [InlineData(450, 1300, 750f, 2166.67f)] // narrower than 9:16: the design's width, taller
    [InlineData(0, 0, 750f, 1334f)] // a screen that reports no size
    public void The_canvas_keeps_the_design_height_on_a_wide_screen_and_its_width_on_a_narrow_one(int width, int height, float canvasWidth, float canvasHeight)
    {
        App.Device = new DeviceInfo("test", width, height);

        Assert.Equal(canvasWidth, Canvas.Size.X, 0.01f);
        Assert.Equal(canvasHeight, Canvas.Size.Y, 0.01f);
        Assert.Equal(Canvas.Rect, Canvas.Layout().Find(Root)!.Bounds);
    }

    [Fact]
    public void On_a_landscape_screen_elements_keep_to_the_edges_and_the_middle_they_are_anchored_to()
    {
        App.Device = new DeviceInfo("test", 1200, 675);
        const float width = 1334f * 1200f / 675f;
        // Offsets count from the anchor with y upwards, so an element at the upper right needs
        // negative ones to lie inside the canvas.
        var corner = Anchored("Pause", new Vector2(1f, 1f), new Vector2(-68f, -64f), new Vector2(92f, 92f));
        var side = Anchored("Burn", new Vector2(0f, 1f), new Vector2(58f, -500f), new Vector2(34f, 210f));
        var top = Anchored("Progress", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(540f, 84f));
        var middle = Anchored("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 400f));

        var layout = Canvas.Layout();

        AssertCentre(new Vector2(width - 68f, 1334f - 64f), layout.Find(corner)!.Bounds);
        AssertCentre(new Vector2(58f, 1334f - 500f), layout.Find(side)!.Bounds);
        AssertCentre(new Vector2(width / 2f, 1334f - 160f), layout.Find(top)!.Bounds);
        AssertCentre(new Vector2(width / 2f, 667f), layout.Find(middle)!.Bounds);
    }

    [Fact]
    public void A_click_near_the_bottom_of_a_tall_canvas_reaches_the_button_anchored_there()
    {
        App.Device = new DeviceInfo("test", 450, 1300);
        // The button's middle is at (375, 250) from the lower left, so it spans 235 to 515 across
        // and 200 to 300 up.
        var button = Anchored("Rate", new Vector2(0.5f, 0f), new Vector2(0f, 250f), new Vector2(280f, 100f)).AddComponent<Button>();
        button.GameObject.AddComponent<Image>();
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Measured from the top, as hosts measure: the canvas is 750 x 2166.67 units here.
        var fromTop = new Vector2(375f, (750f * 1300f / 450f) - 250f);
        // Queued pointers wait for GameLoop.Step. The point is 1916.67 units down, beyond the
        // design's 1334, so a conversion with the design height would miss the button.
        Input.QueuePointerDown(fromTop);
        Input.QueuePointerUp(fromTop);
        GameLoop.Step();

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With both anchors on one point, SizeDelta is the whole size. Pivot is left at its default,
    /// and the tests rely on the position then being the element's middle.
    /// </summary>
    private GameObject Anchored(string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = Root.CreateChild(name);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }

    private static void AssertCentre(Vector2 expected, Rect bounds)
    {
        Assert.Equal(expected.X, bounds.Center.X, 0.01f);
        Assert.Equal(expected.Y, bounds.Center.Y, 0.01f);
    }
}
