/*
 * Puts code-made figures on bars, platforms and belts and steps frames to check when each support
 * holds, moves or releases them. A figure's situation is a component on its entity (OnBar,
 * OnPlatform, OnAir and the like), and the tests follow the switch from one to another along with
 * pose, gravity and position. Some tests let the figure fall or fly into its support, while others
 * write the component directly to start in the middle of a state. Expected positions come from the
 * element's edges and the figure's 0.6 by 1.6 capsule.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

public sealed class SupportStateTests : SupportStageTest
{
    private const float Frame = GameTime.FrameStep;

    [Fact]
    public void A_grabbed_bar_holds_the_figure_still_for_its_hold_then_it_slides_and_drops_off_the_lower_end()
    {
        // The bar's sprite runs from -1.6 to 1.6; the figure comes in from the left, top well under the bar's top.
        Element("Bar", 0f, 0f);
        // Feet at -0.5 put the top at 1.1, and x -0.6 puts the right edge at -0.3, short of the
        // bar; the speed of 3 carries it into the grab, which sets the right edge to -0.12.
        var figure = Figure(-0.6f, -0.5f);
        figure.Body!.Velocity = new Vector2(3f, 0f);
        RunUntil(() => Has<OnBar>(figure));
        var grabbedAt = GameTime.Time;
        var hung = figure.Transform.Position;
        Assert.Equal(-0.12f, figure.Right, 4);
        Assert.False(figure.Falling);

        var samples = new List<(float Time, float Top, bool Falling, bool OnBar, bool OnAir)>();
        // The condition doubles as a recorder: it stores a sample each frame before it answers, so
        // the last sample is the very frame in which the figure let go.
        RunUntil(() =>
        {
            samples.Add((GameTime.Time - grabbedAt, figure.Top, figure.Falling, Has<OnBar>(figure), Has<OnAir>(figure)));
            return Has<OnAir>(figure);
        });

        const float barBottom = -1.6f;
        // The comparison is exact on purpose: the run of still samples ends at the first frame
        // that moves the top at all, which dates the start of the slide.
        var still = samples.TakeWhile(s => s.Top == hung.Y + FigureHeight).ToList();
        Assert.All(samples.Where(s => s.Time <= 0.2f), s => Assert.Equal(hung.Y + FigureHeight, s.Top));
        Assert.InRange(still[^1].Time, 0.2f, 0.2f + (2 * Frame));
        Assert.Equal(hung.X, figure.Transform.Position.X, 4);

        var hanging = samples.Where(s => s.OnBar).ToList();
        // The slide-off pose depends on height alone: with the lower end at -1.6 it shows once the
        // top is under -0.5.
        Assert.All(hanging, s => Assert.Equal(s.Top < barBottom + 1.1f, s.Falling));
        Assert.Contains(hanging, s => s.Falling);
        // The figure hangs on until its top is more than 0.01 below the lower end, so the last
        // hanging sample is at -1.61 or higher and the dropped one is under it.
        Assert.True(hanging[^1].Top >= barBottom - 0.01f);

        var dropped = samples[^1];
        Assert.False(dropped.OnBar);
        Assert.True(dropped.Top < barBottom - 0.01f);
        Assert.Equal(PlayerState.Fall, figure.State);
        Assert.Equal(StatePeriod.Enter, Get<OnAir>(figure).State);
    }

    /// <summary>
    /// The rows sit on both sides of two limits. 1.2 and 1.09 straddle the pose limit of 1.1, while
    /// -0.005 and -0.02 straddle the release limit of 0.01 below the end.
    /// </summary>
    [Theory]
    [InlineData(1.2f, false, false)]
    [InlineData(1.09f, true, false)]
    [InlineData(0f, true, false)]
    [InlineData(-0.005f, true, false)]
    [InlineData(-0.02f, true, true)]
    public void On_a_bar_the_slide_off_pose_begins_1_1_above_its_lower_end_and_the_figure_lets_go_just_below_it(
        float topAboveBottom, bool falling, bool letsGo)
    {
        var bar = Element("Bar", 0f, 0f);
        var figure = Figure(-0.42f, -1.6f + topAboveBottom - FigureHeight);
        // The last two rows are only 0.015 apart, so a fall during the single step could carry the
        // top across the limit under test.
        figure.DisableMovement();
        var e = EntityOf(figure);
        Entities.RemoveComponent<OnAir>(e);
        // Entered as Update rather than Enter, so the test begins in the middle of a hang instead
        // of at a grab.
        Entities.AddComponent(e, new OnBar { State = StatePeriod.Update, Bar = EntityOf(bar) });

        GameLoop.Step();

        Assert.Equal(falling, figure.Falling);
        Assert.Equal(letsGo, Has<OnAir>(figure));
        Assert.Equal(!letsGo, Has<OnBar>(figure));
    }

    [Fact]
    public void A_figure_on_a_bar_that_is_destroyed_keeps_its_bar_state_and_is_never_let_go()
    {
        var bar = Element("Bar", 0f, 0f);
        var figure = Figure(-0.6f, -0.5f);
        figure.Body!.Velocity = new Vector2(3f, 0f);
        RunUntil(() => Has<OnBar>(figure));

        EngineObject.Destroy(bar);
        // Ninety frames outlast the 0.2 s hold and let the top slide below -1.61, the height at
        // which a bar that still exists would have let go.
        Frames(90);

        Assert.True(figure.Top < -1.61f, "the figure slid on once its hold was over");
        Assert.True(Has<OnBar>(figure));
        Assert.False(Has<OnAir>(figure));
    }

    [Fact]
    public void A_rise_turns_into_a_fall_once_at_its_apex_and_a_holding_figure_is_left_alone()
    {
        var riser = Figure(0f, 0f);
        var holder = Figure(5f, 0f, name: "Holder");
        foreach (var figure in new[] { riser, holder })
        {
            figure.SetState(PlayerState.Jump);
            figure.Body!.GravityScale = 2f;
            figure.Body.Velocity = new Vector2(1f, 4f);
            figure.Trail!.SetActive(true);
        }

        // Damping is what marks this figure as held: both start with the same rise, but this one
        // must pass its apex without turning to Fall.
        Entities.AddComponent(EntityOf(holder), new Damping(10f, GameTime.Time));

        // 4 units per second up against twice the world's gravity: the apex comes after about 0.2 s.
        var frames = RunUntil(() => riser.State == PlayerState.Fall);
        Assert.InRange(frames, 11, 14);
        // The turn cuts the vertical speed to exactly zero and keeps the sideways speed.
        Assert.Equal(new Vector2(1f, 0f), riser.Body!.Velocity);
        Assert.Equal(riser.fallGravityScale, riser.Body.GravityScale);
        Assert.True(riser.Falling);
        Assert.False(riser.Trail!.ActiveSelf);

        // Already falling: whatever changes its fall now is left as it is.
        riser.Body.GravityScale = 3f;
        riser.Falling = false;
        Frames(10);
        Assert.Equal(3f, riser.Body.GravityScale);
        Assert.False(riser.Falling);
        // Ten frames at three times gravity give roughly 5 down, so passing -4 shows that the
        // altered scale really stayed in force.
        Assert.True(riser.Body.Velocity.Y < -4f);

        Assert.Equal(PlayerState.Jump, holder.State);
        Assert.Equal(2f, holder.Body!.GravityScale);
        Assert.True(holder.Body.Velocity.Y < -3f);
        Assert.True(holder.Trail!.ActiveSelf);
    }

    [Fact]
    public void A_figure_walking_off_the_end_of_a_platform_falls_and_leaves_what_carried_it()
    {
        var platform = Element("Platform", 0f, 0f);
        var figure = Figure(1f, 0.3f);
        Stand(figure, platform);
        var carrier = new GameObject("Carrier");
        figure.Transform.SetParent(carrier.Transform);
        figure.Trail!.SetActive(true);

        RunUntil(() =>
        {
            // Only X is renewed, so the walk keeps its pace to the edge while Y stays with the
            // physics; a standing figure must move down before its support is tested.
            figure.Body!.Velocity = figure.Body.Velocity with { X = 2f };
            return Has<OnAir>(figure);
        });

        Assert.False(Has<OnPlatform>(figure));
        Assert.True(figure.Center.X > 1.5f, $"it fell at x {figure.Center.X}, over the platform");
        Assert.Null(figure.Transform.Parent);
        Assert.Equal(PlayerState.Fall, figure.State);
        Assert.Equal("Falling", figure.StateMachine!.CurrentStateName);
        Assert.Equal(figure.fallGravityScale, figure.Body!.GravityScale);
        Assert.False(figure.Trail.ActiveSelf);
    }

    [Theory]
    [InlineData("frozen", 0f)]
    [InlineData("rising", 3f)]
    [InlineData("still", 0f)]
    public void A_standing_figure_that_does_not_move_down_is_never_tested_for_its_support(string how, float rise)
    {
        // Nothing is under the figure: only the test of the support could make it fall.
        var platform = Element("Platform", 0f, -20f);
        var figure = Figure(0f, 5f);
        Stand(figure, platform);
        Hover(figure, 0f, 5f);
        // Hover has zeroed gravity and speed, so the vertical speed is just the row's rise: 3 for
        // the rising figure, 0 for the others.
        figure.Body!.Velocity = new Vector2(0f, rise);
        if (how == "frozen")
        {
            figure.DisableMovement();
        }

        Frames(30);

        Assert.True(Has<OnPlatform>(figure));
        Assert.False(Has<OnAir>(figure));
    }

    [Fact]
    public void A_flat_belt_waits_then_carries_the_figure_to_its_right_end_and_never_past_it()
    {
        // The belt is 3.6 long: its right end is at 1.8, so the figure's right edge stops there.
        Element("PlatformTransporter", 0f, 0f);
        var figure = Figure(0f, 0.4f);
        RunUntil(() => Has<OnPlatformTransporter>(figure));
        var landedX = figure.Transform.Position.X;
        var landedAt = GameTime.Time;

        var track = new List<(float Time, float X)>();
        for (var i = 0; i < 180; i++)
        {
            GameLoop.Step();
            track.Add((GameTime.Time - landedAt, figure.Transform.Position.X));
        }

        // The belt waits 0.1 s; the half-frame margin leaves out a sample that float sums put a
        // hair before that moment though the belt already moves.
        Assert.All(track.Where(s => s.Time < 0.1f - (Frame / 2)), s => Assert.Equal(landedX, s.X, 3));
        // 1.5 is the belt's end at 1.8 less half the figure's width of 0.3.
        Assert.All(track, s => Assert.True(s.X <= 1.5f + 1e-4f, $"pushed to {s.X} at {s.Time}"));
        Assert.Equal(1.5f, track[^1].X, 3);
        Assert.Equal(1.8f, figure.Right, 3);
        Assert.True(Has<OnPlatformTransporter>(figure));
    }

    [Fact]
    public void A_climbing_belt_holds_the_figure_then_lifts_it_until_its_top_meets_the_belts_top_and_keeps_it_there()
    {
        // The belt is 3.6 tall: its top is at 1.8.
        Element("BarTransporter", 0f, 0f);
        // The top starts at 0.6, well under the belt's 1.8, which leaves room for a lift to be
        // seen.
        var figure = Figure(-0.7f, -1f);
        figure.Body!.Velocity = new Vector2(3f, 0f);
        RunUntil(() => Has<OnBarTransporter>(figure));
        var grabbedAt = GameTime.Time;
        var hung = figure.Transform.Position;
        // The belt holds the figure by removing gravity, not by switching off its body or
        // collider, so physics still acts on it.
        Assert.Equal(0f, figure.Body.GravityScale);
        Assert.True(figure.Body.Simulated);
        Assert.True(figure.BodyCollider!.Enabled);

        var heights = new List<(float Time, float Top)>();
        for (var i = 0; i < 180; i++)
        {
            GameLoop.Step();
            heights.Add((GameTime.Time - grabbedAt, figure.Top));
        }

        Assert.All(heights.Where(s => s.Time <= 0.1f), s => Assert.Equal(hung.Y + FigureHeight, s.Top, 4));
        Assert.All(heights, s => Assert.True(s.Top <= 1.8f + 1e-4f, $"lifted to {s.Top} at {s.Time}"));
        Assert.Equal(1.8f, heights[^1].Top, 3);
        Assert.Equal(hung.X, figure.Transform.Position.X, 3);
        Assert.Equal(PlayerState.Climb, figure.State);
        Assert.Equal("Climb", figure.StateMachine!.CurrentStateName);
        // The hold has to be gone by the end: staying at the top is the belt's limit at work, not
        // a leftover Damping.
        Assert.False(Has<Damping>(figure));
    }
}
