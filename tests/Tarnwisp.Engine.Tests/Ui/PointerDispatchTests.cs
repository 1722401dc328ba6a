/*
 * Checks how queued presses, releases and taps turn into clicks. Down, Up and Input.QueueTap
 * merely queue; GameLoop.Step then finds the element under each point, updates the pressed button
 * and marks taps with the object that took them, before behaviours update. A click needs press and
 * release on the same button. Most tests count Clicked calls, and TapWatcher records what a
 * behaviour sees during its own update.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

public sealed class PointerDispatchTests : UiTest
{
    [Fact]
    public void A_press_and_release_on_one_button_is_one_click_and_the_button_looks_pressed_in_between()
    {
        var button = ButtonAt(Root, "Solo", 100f, 100f);
        var clicks = 0;
        button.Clicked += () => clicks++;

        Down(150f, 150f);
        GameLoop.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.Tint);
        Assert.Equal(0, clicks);

        // Another point than the press, but on the same button, which spans 100 to 300 across and
        // 100 to 200 up.
        Up(160f, 140f);
        GameLoop.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_pressed_button_is_drawn_shrunk_about_its_middle_but_hit_at_its_full_size()
    {
        var button = ButtonAt(Root, "Solo", 100f, 100f);
        button.PressedScale = 0.5f;
        Down(150f, 150f);
        GameLoop.Step();

        var drawn = CanvasLayout.Build(pressedLook: true).Find(button.GameObject)!.Bounds;

        // Half of 200 x 100 about the middle (200, 150) gives 100 x 50 from (150, 125). The point
        // (105, 105) is outside this picture but inside the full size, so a finger near the edge
        // does not lose the button.
        Assert.Equal(new Tarnwisp.Engine.Rendering.Rect(150f, 125f, 100f, 50f), drawn);
        Assert.Equal("Solo", HitAt(105f, 105f));
    }

    [Fact]
    public void A_press_and_release_milliseconds_apart_in_one_frame_still_click()
    {
        var button = ButtonAt(Root, "Solo", 100f, 100f);
        var clicks = 0;
        button.Clicked += () => clicks++;

        // Click queues both events before its one Step. The tap that follows is a press and
        // release in a single event and counts as the second click.
        Click(150f, 150f);
        Input.QueueTap(new Tap(TapSource.Pointer, HostPoint(150f, 150f)));
        GameLoop.Step();

        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The first point is empty canvas; the second is on Other, which spans 400 to 600 across, so
    /// releasing there must not click it either.
    /// </summary>
    [Theory]
    [InlineData(400f, 400f)]
    [InlineData(450f, 150f)]
    public void Releasing_somewhere_else_is_no_click_on_either_and_lets_go_of_the_press(float upX, float upY)
    {
        var pressed = ButtonAt(Root, "Pressed", 100f, 100f);
        var other = ButtonAt(Root, "Other", 400f, 100f);
        var clicks = new List<string>();
        pressed.Clicked += () => clicks.Add("Pressed");
        other.Clicked += () => clicks.Add("Other");

        Down(150f, 150f);
        Up(upX, upY);
        GameLoop.Step();

        Assert.Empty(clicks);
        Assert.False(pressed.IsPressed);
        Assert.Null(EventSystem.Pressed);
    }

    [Fact]
    public void A_press_on_a_picture_inside_a_button_clicks_the_button()
    {
        var button = ButtonAt(Root, "Pause", 100f, 100f);
        // Icon covers 150 to 200 across and 125 to 175 up, so the pointer hits it first, and the
        // click has to find the button among its parents.
        Panel(button.GameObject, "Icon", 50f, 25f, 50f, 50f);
        var clicks = 0;
        button.Clicked += () => clicks++;

        Click(160f, 140f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_switched_off_button_takes_the_tap_but_does_not_click_and_a_hidden_one_lets_go()
    {
        var button = ButtonAt(Root, "Revive", 100f, 100f);
        var clicks = 0;
        button.Clicked += () => clicks++;
        button.Interactable = false;

        Click(150f, 150f);
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledTint, button.Tint);
        // The tap is still marked as taken, so behaviours can tell that it fell on the UI although
        // nothing was clicked.
        Assert.Same(button.GameObject, Assert.Single(Input.Taps).TakenBy);

        button.Interactable = true;
        Down(150f, 150f);
        GameLoop.Step();
        // Hidden between press and release: the press must be dropped, or the button would stay
        // pressed.
        button.GameObject.SetActive(false);
        Up(150f, 150f);
        GameLoop.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Taps_caught_by_the_ui_are_marked_before_the_behaviours_update_and_keys_never_are()
    {
        var button = ButtonAt(Root, "Pause", 0f, 1234f, 100f, 100f);
        Panel(Root, "Dim", 500f, 0f, 250f, 1334f);
        var watcher = new GameObject("Watcher").AddComponent<TapWatcher>();

        // The points fall on Pause, on Dim, which has an image but no button, on empty canvas and
        // left of the canvas. The two key taps have no position, so nothing can take them.
        Input.QueueTap(new Tap(TapSource.Pointer, HostPoint(50f, 1300f)));
        Input.QueueTap(new Tap(TapSource.Pointer, HostPoint(600f, 600f)));
        Input.QueueTap(new Tap(TapSource.Pointer, HostPoint(300f, 600f)));
        Input.QueueTap(new Tap(TapSource.Pointer, HostPoint(-40f, 600f)));
        Input.QueueTap(new Tap(TapSource.Keyboard, null));
        Input.QueueTap(new Tap(TapSource.Gamepad, null));
        GameLoop.Step();

        Assert.Equal(["Pause", "Dim", null, null, null, null], watcher.Seen);
        Assert.Equal(6, Input.TotalTaps);
        _ = button;
    }

    private sealed class TapWatcher : Behaviour
    {
        public List<string?> Seen { get; } = [];

        /// <summary>
        /// Runs inside the same Step that handles the taps, so names seen here prove that marking
        /// came first.
        /// </summary>
        protected internal override void Update() => Seen.AddRange(Input.Taps.Select(t => t.TakenBy?.Name));
    }
}
