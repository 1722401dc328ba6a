/*
 * Checks that reuse leaves neither stale results nor garbage behind. The first test changes the
 * tree after CanvasLayout.Build and calls Refresh on the same layout; the second counts the bytes
 * allocated over repeated rounds of Tap.
 */
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

/// <summary>
/// The pointer is tested against one layout, laid out again in place at every look, and handed
/// one event object: a tap, which looks several times, then costs no garbage.
/// </summary>
public sealed class PointerReuseTests : UiTest
{
    [Fact]
    public void A_layout_refreshed_in_place_follows_the_canvas_as_it_is_now()
    {
        var left = Panel(Root, "Left", 0f, 0f, 100f, 100f);
        var right = Panel(Root, "Right", 400f, 0f, 100f, 100f);
        var layout = CanvasLayout.Build();
        Assert.Equal(["Canvas", "Left", "Right"], layout.Items.Select(i => i.GameObject.Name));

        left.SetActive(false);
        // Moves Right from 400 to 450 across and from 0 to 20 up. Under starts at that corner and
        // is 10 x 10, so (455, 25) hits it.
        right.Transform.LocalPosition = new System.Numerics.Vector3(50f, 20f, 0f);
        var under = Panel(right, "Under", 0f, 0f, 10f, 10f);
        layout.Refresh();

        Assert.Equal(["Canvas", "Right", "Under"], layout.Items.Select(i => i.GameObject.Name));
        Assert.Null(layout.Find(left));
        Assert.Equal(450f, layout.Find(right)!.Bounds.X, 3);
        Assert.Equal(20f, layout.Find(under)!.Bounds.Y, 3);
        Assert.Same(under, layout.RaycastAt(new System.Numerics.Vector2(455f, 25f))!.GameObject);
    }

    [Fact]
    public void Pressing_and_clicking_buttons_allocates_nothing_once_warm()
    {
        var play = ButtonAt(Root, "Play", 100f, 100f);
        var menu = Panel(Root, "Menu", 400f, 600f, 300f, 300f);
        var close = ButtonAt(menu, "Close", 0f, 0f);
        var clicks = 0;
        play.Clicked += () => clicks++;
        close.Clicked += () => clicks++;
        // Does the one-time allocations before counting starts; without it they would fail the
        // zero check.
        Tap();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            Tap();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Six rounds with the warm-up, at two button clicks each.
        Assert.Equal(12, clicks);
        Assert.Equal(new System.Numerics.Vector2(400f, 600f), Canvas.BoundsOf(close.GameObject)!.Value.Min);
    }

    private static void Tap()
    {
        Click(150f, 150f);
        Click(420f, 620f);
        // Lands on no element, so a press that misses is measured as well.
        Click(5f, 1300f);
    }
}
