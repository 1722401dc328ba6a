/*
 * Checks where rectangles end up, first for one RectTransform and then for whole trees. LayoutIn
 * places a single rectangle inside a parent given by hand, while Canvas.Layout walks the tree from
 * its root and gives bounds, scale and opacity for each visible object, looked up with Find.
 * Expected numbers are in canvas units with y upwards. The tree tests do not set a screen size and
 * count on a canvas of 750 x 1334.
 */
using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// The corner is away from zero, so a layout that forgot to add the parent's position would
    /// fail. The rectangle ends at (500, 500).
    /// </summary>
    private static readonly Rect Parent = new(100f, 200f, 400f, 300f);

    /// <summary>
    /// The size is the parent's size times the distance between the anchors, plus the size delta.
    /// In the last row that is 400 x 0.5 + 10 = 210 by 300 x 0.5 + 10 = 160. The pivot then goes to
    /// the matching point between the anchors plus the anchored position: with pivot (0, 0) that is
    /// (100 + 100 + 5, 200 + 5) = (205, 205).
    /// </summary>
    [Theory]
    // anchors min, max | pivot | anchored position | size delta | expected x, y, w, h
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 250f, 325f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 110f, 220f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 390f, 430f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, 120f, 230f, 360f, 240f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 80f, 100f, 410f, 400f, 80f)]
    [InlineData(0.25f, 0f, 0.75f, 0.5f, 0f, 0f, 5f, 5f, 10f, 10f, 205f, 205f, 210f, 160f)]
    public void A_rectangle_is_placed_by_its_anchors_pivot_and_offsets(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x, float y, float width, float height)
    {
        var rect = new GameObject("Rect").AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(posX, posY);
        rect.SizeDelta = new Vector2(sizeX, sizeY);

        AssertRect(new Rect(x, y, width, height), rect.LayoutIn(Parent));
    }

    [Fact]
    public void Moving_one_edge_by_its_offset_keeps_the_other_edges()
    {
        var rect = Element(Root, "Bar", 0f, 0f, 0f, 0f).GetComponent<RectTransform>()!;
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 1f);
        // The uneven pivot makes this a real check: a size change spreads to both sides of the
        // pivot, so the offset has to correct the position as well.
        rect.Pivot = new Vector2(0.3f, 0.8f);
        rect.OffsetMin = new Vector2(20f, 40f);
        rect.OffsetMax = new Vector2(-30f, -50f);

        // The top inset is the negated upper offset; moving it leaves the left, right and bottom alone.
        rect.OffsetMax = rect.OffsetMax with { Y = -105f };

        // Left is 100 + 20 and bottom 200 + 40; right is 500 - 30 = 470 and top 500 - 105 = 395,
        // which leaves 350 x 155.
        AssertRect(new Rect(120f, 240f, 350f, 155f), rect.LayoutIn(Parent));
        Assert.Equal(new Vector2(20f, 40f), rect.OffsetMin);
    }

    [Fact]
    public void Nested_rectangles_lay_out_against_their_parents_and_the_root_covers_the_canvas()
    {
        // The root's own size does not count: a canvas root is the whole canvas.
        Root.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10f, 10f);
        var screen = Root.CreateChild("Screen");
        var stretch = screen.AddComponent<RectTransform>();
        stretch.AnchorMin = Vector2.Zero;
        stretch.AnchorMax = Vector2.One;
        // Stretched over the canvas and 50 x 100 smaller, so 700 x 1234 with margins of 25 and 50.
        stretch.SizeDelta = new Vector2(-50f, -100f);
        var corner = screen.CreateChild("Corner").AddComponent<RectTransform>();
        // The pivot is the upper-right corner, so that corner lands 10 units inside Screen's, at
        // (715, 1274); less the size of 80 x 60 this gives (635, 1214).
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.AnchoredPosition = new Vector2(-10f, -10f);
        corner.SizeDelta = new Vector2(80f, 60f);
        // Has no RectTransform, and so takes over its parent's rectangle.
        var plain = corner.GameObject.CreateChild("Plain");

        var layout = Canvas.Layout();

        AssertRect(Canvas.Rect, layout.Find(Root)!.Bounds);
        AssertRect(new Rect(25f, 50f, 700f, 1234f), layout.Find(screen)!.Bounds);
        AssertRect(new Rect(635f, 1214f, 80f, 60f), layout.Find(corner.GameObject)!.Bounds);
        AssertRect(layout.Find(corner.GameObject)!.Bounds, layout.Find(plain)!.Bounds);
        Assert.Equal(["Canvas", "Screen", "Corner", "Plain"], layout.Items.Select(i => i.GameObject.Name));
    }

    [Fact]
    public void Scale_about_the_pivot_and_local_position_carry_down_to_the_children()
    {
        var panel = Element(Root, "Panel", 100f, 100f, 200f, 100f);
        var child = Element(panel, "Child", 0f, 0f, 100f, 50f);
        var rect = panel.GetComponent<RectTransform>()!;
        // Element put the pivot at the lower left. Moving it to the middle would shift the panel,
        // so the position is set again to keep it at 100 to 300 across and 100 to 200 up before
        // scaling.
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(200f, 150f);
        panel.Transform.LocalScale = new Vector3(2f, 0.5f, 1f);
        panel.Transform.LocalPosition = new Vector3(10f, -20f, 0f);

        var layout = Canvas.Layout();

        // The panel is 200 x 100 about (200, 150), scaled to 400 x 50 and moved by (10, -20).
        AssertRect(new Rect(10f, 105f, 400f, 50f), layout.Find(panel)!.Bounds);
        // The child sits in the panel's lower-left corner, so it shares that corner and its 100 x
        // 50 becomes 200 x 25.
        AssertRect(new Rect(10f, 105f, 200f, 25f), layout.Find(child)!.Bounds);
        Assert.Equal(new Vector2(2f, 0.5f), layout.Find(child)!.Scale);
    }

    [Fact]
    public void Hidden_objects_and_their_children_are_not_on_the_canvas_and_groups_multiply_opacity()
    {
        var shown = Element(Root, "Shown", 0f, 0f, 10f, 10f);
        var hidden = Element(Root, "Hidden", 0f, 0f, 10f, 10f);
        var under = Element(hidden, "Under", 0f, 0f, 10f, 10f);
        var inner = Element(shown, "Inner", 0f, 0f, 10f, 10f);
        // Under stays active itself; it leaves the layout because its parent is hidden.
        hidden.SetActive(false);
        shown.AddComponent<CanvasGroup>().Alpha = 0.5f;
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        // A disabled group must not count: if it did, its zero would wipe out Inner's opacity,
        // which should be 0.5 x 0.4 = 0.2.
        var off = inner.AddComponent<CanvasGroup>();
        off.Alpha = 0f;
        off.Enabled = false;

        var layout = Canvas.Layout();

        Assert.Null(layout.Find(hidden));
        Assert.Null(layout.Find(under));
        Assert.Equal(0.5f, layout.Find(shown)!.Alpha, 5);
        Assert.Equal(0.2f, layout.Find(inner)!.Alpha, 5);
    }

    /// <summary>
    /// Allows for float rounding in each number, and shows both rectangles on failure.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
