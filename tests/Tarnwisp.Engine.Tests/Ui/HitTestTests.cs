/*
 * Checks which element a pointer at a given point lands on, without sending any clicks. The tests
 * stack overlapping rectangles under one or more roots and ask HitAt, inherited from UiTest, for
 * the name of the topmost one that catches pointers, or null. Points count from the lower left, as
 * the layout does. The last test also compares the hit with the drawing order, since what is drawn
 * last should be hit first.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

public sealed class HitTestTests : UiTest
{
    /// <summary>
    /// Ways to keep Top from catching the pointer; Nothing is the control case, where Top must be
    /// hit.
    /// </summary>
    public enum SwitchedOff
    {
        Nothing,
        ObjectInactive,
        ParentInactive,
        ImageDisabled,
        ImageNotARaycastTarget,
        GroupLetsPointersThrough,
        GroupNotInteractable,
        ZeroScale,
    }

    [Fact]
    public void Later_siblings_lie_over_earlier_ones_and_children_over_their_parents()
    {
        var back = Panel(Root, "Back", 0f, 0f, 400f, 400f);
        Panel(back, "BackChild", 50f, 50f, 100f, 100f);
        Panel(Root, "Front", 100f, 100f, 400f, 400f);

        // Back spans 0 to 400, BackChild 50 to 150 and Front 100 to 500 both ways. The point (120,
        // 120) lies in all three, and Front wins although BackChild is nested deeper. At (600,
        // 600) there is just the root, which has no image and catches nothing.
        Assert.Equal("BackChild", HitAt(60f, 60f));
        Assert.Equal("Front", HitAt(120f, 120f));
        Assert.Equal("Back", HitAt(10f, 10f));
        Assert.Null(HitAt(600f, 600f));
    }

    [Theory]
    [InlineData(SwitchedOff.Nothing, "Top")]
    [InlineData(SwitchedOff.ObjectInactive, "Bottom")]
    [InlineData(SwitchedOff.ParentInactive, "Bottom")]
    [InlineData(SwitchedOff.ImageDisabled, "Bottom")]
    [InlineData(SwitchedOff.ImageNotARaycastTarget, "Bottom")]
    [InlineData(SwitchedOff.GroupLetsPointersThrough, "Bottom")]
    [InlineData(SwitchedOff.GroupNotInteractable, "Bottom")]
    [InlineData(SwitchedOff.ZeroScale, "Bottom")]
    public void A_pointer_passes_through_what_does_not_catch_it(SwitchedOff what, string expected)
    {
        Panel(Root, "Bottom", 0f, 0f, 300f, 300f);
        // Holder has no image, so it cannot catch the pointer itself, and a hit that misses Top
        // has to fall to Bottom.
        var holder = Element(Root, "Holder", 0f, 0f, 300f, 300f);
        var top = Panel(holder, "Top", 0f, 0f, 300f, 300f);
        // Added in every case, so the control case also shows that a group with its default
        // settings does not stop hits.
        var group = holder.AddComponent<CanvasGroup>();
        switch (what)
        {
            case SwitchedOff.ObjectInactive:
                top.SetActive(false);
                break;
            case SwitchedOff.ParentInactive:
                holder.SetActive(false);
                break;
            case SwitchedOff.ImageDisabled:
                top.GetComponent<Image>()!.Enabled = false;
                break;
            case SwitchedOff.ImageNotARaycastTarget:
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case SwitchedOff.GroupLetsPointersThrough:
                group.BlocksRaycasts = false;
                break;
            // Unlike a button that is not interactable, which still takes the tap, such a group
            // lets the pointer through to what lies below.
            case SwitchedOff.GroupNotInteractable:
                group.Interactable = false;
                break;
            case SwitchedOff.ZeroScale:
                // Top shrinks to a single point at its pivot, the lower-left corner, so (150, 150)
                // is no longer inside it.
                top.Transform.LocalScale = System.Numerics.Vector3.Zero;
                break;
        }

        Assert.Equal(expected, HitAt(150f, 150f));
    }

    [Fact]
    public void Texts_let_pointers_through_unless_asked_and_a_button_catches_without_a_picture()
    {
        Panel(Root, "Bottom", 0f, 0f, 300f, 300f);
        var label = Element(Root, "Label", 0f, 0f, 100f, 100f).AddComponent<UiText>();
        Element(Root, "Bare", 200f, 200f, 100f, 100f).AddComponent<Button>();

        Assert.Equal("Bottom", HitAt(50f, 50f));
        Assert.Equal("Bare", HitAt(250f, 250f));

        label.RaycastTarget = true;
        Assert.Equal("Label", HitAt(50f, 50f));
    }

    [Fact]
    public void Only_roots_with_a_rectangle_are_canvases()
    {
        // This root has no RectTransform, so the panel below it is not hit despite its own
        // rectangle and image.
        var world = new GameObject("World");
        Panel(world, "Sprite", 0f, 0f, 300f, 300f);

        Assert.Null(HitAt(10f, 10f));
    }

    [Fact]
    public void A_canvas_on_a_higher_layer_lies_over_canvases_made_after_it_and_is_drawn_after_them()
    {
        var overlay = new GameObject("Overlay");
        overlay.AddComponent<RectTransform>();
        overlay.AddComponent<CanvasOrder>().SortingOrder = 100;
        Panel(overlay, "Veil", 0f, 0f, 300f, 300f);
        var later = new GameObject("Later");
        later.AddComponent<RectTransform>();
        Panel(later, "Screen", 0f, 0f, 300f, 300f);
        // Made last, yet drawn before Later's panel: roots are ordered first, and a child stays
        // with its root. Overlay is made before Later but is drawn after it because of its layer.
        Panel(Root, "First", 0f, 0f, 300f, 300f);

        Assert.Equal("Veil", HitAt(10f, 10f));
        var drawn = Canvas.Layout().Items.Select(i => i.GameObject.Name).ToList();
        Assert.Equal(["Canvas", "First", "Later", "Screen", "Overlay", "Veil"], drawn);
    }
}
