/*
 * Checks three UI behaviours by stepping the game loop frame by frame and reading sprites, scales
 * and offsets. The animation tests share a helper that builds a picture while inactive and then
 * wakes it; the button test feeds pointer input at canvas positions and collects events in
 * EventEar. The notch test sets the device before activating a bar and reads the offset straight
 * away. Timing is counted in steps of 1/60 s, so the numbers of frames passed to StepFrames
 * matter.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Screens;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The small UI behaviours: the frame animation, the event button, the notch layout.</summary>
public sealed class WidgetTests : EngineTest
{
    /// <summary>
    /// Each sprite has its own size, so the picture's SizeDelta tells which frame it was last
    /// fitted to.
    /// </summary>
    private static readonly Sprite[] Frames4 = [new("F0", 10, 10), new("F1", 20, 20), new("F2", 30, 30), new("F3", 40, 40)];

    [Fact]
    public void Four_frames_forward_at_ten_a_second_step_just_past_each_tenth_then_stop_and_report()
    {
        var (animation, image) = Animation(autoPlay: true);
        var finished = 0;
        animation.onFinished = () => finished++;
        var shown = new List<(string Frame, double At)>();
        var last = image.Sprite;
        // The two-second limit ends the loop even if the animation fails to stop by itself.
        while (animation.IsPlaying && GameTime.TimeExact < 2)
        {
            GameLoop.Step();
            if (!ReferenceEquals(image.Sprite, last))
            {
                last = image.Sprite;
                shown.Add((last!.Name, GameTime.TimeExact));
            }
        }

        Assert.Equal(["F1", "F2", "F3"], shown.Select(s => s.Frame));

        // More than a tenth must gather before a step, and the remainder is dropped: 7 frames of 1/60 s each.
        var steps = shown.Zip(shown.Skip(1), (a, b) => b.At - a.At).ToList();
        // Six frames make exactly 0.1 s, which is not more than a tenth, so the step falls on the
        // seventh, about 0.117 s after the last.
        Assert.All(steps, gap => Assert.Equal(7.0 / 60, gap, 1e-6));
        Assert.Equal(1, finished);
        // CurrentFrame ends one past the last index, while the picture keeps showing F3 at its
        // size of 40 by 40.
        Assert.Equal(4, animation.CurrentFrame);
        Assert.Equal(new Vector2(40, 40), image.GetComponent<RectTransform>()!.SizeDelta);
    }

    [Fact]
    public void Played_backwards_from_the_first_frame_it_ends_at_the_first_step_and_a_loop_wraps_instead()
    {
        var (once, _) = Animation(autoPlay: false);
        var (looping, loopImage) = Animation(autoPlay: false);
        looping.Loop = true;
        var finished = 0;
        once.onFinished = () => finished++;
        once.PlayReverse();
        looping.PlayReverse();

        // Seven frames are just enough for one step from frame 0: the single run goes to -1 and
        // finishes, and the loop wraps to 3.
        StepFrames(7);
        Assert.False(once.IsPlaying);
        Assert.Equal(-1, once.CurrentFrame);
        Assert.Equal(1, finished);
        Assert.Equal("F3", loopImage.Sprite!.Name);

        // Thirty frames would be enough for four more steps, so staying on frame 3 proves that the
        // pause holds.
        looping.Pause();
        StepFrames(30);
        Assert.Equal(3, looping.CurrentFrame);
        // Rewind does more than return to F0: it also ends the pause and turns the direction from
        // backward to forward.
        looping.Rewind();
        Assert.Equal("F0", loopImage.Sprite!.Name);
        Assert.True(looping.IsPlaying && looping.Foward);
    }

    [Fact]
    public void A_click_sends_every_event_in_order_and_a_press_let_go_elsewhere_sends_none_but_shrinks_back()
    {
        var heard = new EventEar();
        Game.EventManager.Register(heard);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        var element = canvas.CreateChild("Coin");
        var rect = element.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(200, 200);
        element.AddComponent<Image>();
        var button = element.AddComponent<SpriteButton>();
        button.eventTypes = [EventName.GotoShop, EventName.Rate, EventName.ShowRank];
        GameLoop.Step();
        // Pointer input counts from the top left, so the centre of the button's bounds is
        // converted before use.
        var centre = Canvas.ToTopLeft(Canvas.BoundsOf(element)!.Value.Center);

        Input.QueuePointerDown(centre);
        // Twenty frames, a third of a second, let the button finish growing to 1.2 before it is
        // measured.
        StepFrames(20);
        Assert.Equal(1.2f, element.Transform.LocalScale.X, 3);
        Input.QueuePointerUp(centre);
        GameLoop.Step();
        Assert.Equal([EventName.GotoShop, EventName.Rate, EventName.ShowRank], heard.Names);

        Input.QueuePointerDown(centre);
        GameLoop.Step();
        // The release lands away from the button, so the count stays at the three events of the
        // first click while the scale returns to 1.
        Input.QueuePointerUp(new Vector2(700, 100));
        StepFrames(20);
        Assert.Equal(3, heard.Names.Count);
        Assert.Equal(1f, element.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The second row has no phone model but a tall 720 by 1560 screen (about 2.17 to 1) and still
    /// drops by 44, while 750 by 1334 (about 1.78) does not. The third row is a notched phone whose
    /// bar stops at half the width, so it stays put.
    /// </summary>
    [Theory]
    [InlineData("iPhone10,3", 1125, 2436, 1f, -44f)]
    [InlineData("desktop", 720, 1560, 1f, -44f)]
    [InlineData("iPhone10,3", 1125, 2436, 0.5f, 0f)]
    [InlineData("desktop", 750, 1334, 1f, 0f)]
    public void A_bar_reaching_the_right_edge_drops_its_top_below_a_notch(string model, int width, int height, float anchorMaxX, float top)
    {
        App.Device = new DeviceInfo(model, width, height);
        var template = new GameObject("Bar");
        template.SetActive(false);
        var rect = template.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(anchorMaxX, 1f);
        rect.OffsetMax = Vector2.Zero;
        template.AddComponent<UIRectLayout>();

        // The anchors and offset are set while the bar is inactive, and the result is read without
        // a step, so activation itself must apply the drop.
        template.SetActive(true);
        Assert.Equal(top, rect.OffsetMax.Y, 3);
    }

    /// <summary>
    /// The object stays inactive until its frames and AutoPlay are set, so waking sees the finished
    /// setup; one step then runs before the caller gets it.
    /// </summary>
    private static (ImageSpriteAnimation Animation, Image Image) Animation(bool autoPlay)
    {
        var picture = new GameObject("Picture");
        picture.SetActive(false);
        picture.AddComponent<RectTransform>();
        var image = picture.AddComponent<Image>();
        image.Sprite = Frames4[0];
        var animation = picture.AddComponent<ImageSpriteAnimation>();
        animation.SpriteFrames = Frames4;
        animation.AutoPlay = autoPlay;
        picture.SetActive(true);
        GameLoop.Step();
        return (animation, image);
    }

    private static void StepFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            GameLoop.Step();
        }
    }

    /// <summary>
    /// Records event names in the order they arrive; each handler is tied to its event by the
    /// attribute, and the object hears nothing until it is registered.
    /// </summary>
    private sealed class EventEar
    {
        public List<string> Names { get; } = [];

        [GEventMethod(EventName.GotoShop)]
        public void OnShop() => Names.Add(EventName.GotoShop);

        [GEventMethod(EventName.Rate)]
        public void OnRate() => Names.Add(EventName.Rate);

        [GEventMethod(EventName.ShowRank)]
        public void OnRank() => Names.Add(EventName.ShowRank);
    }
}
