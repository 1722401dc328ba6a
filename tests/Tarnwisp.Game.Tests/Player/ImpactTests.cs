/*
 * Follows real contacts from the collision to the state they leave behind: hanging on a bar,
 * standing on the platform kinds, breaking glass and being thrown by a bounce board. Most tests
 * place a figure near an element, let the physics run until the expected component appears, and
 * check components, body, animation and counters in that same frame. That matters because several
 * expected values, such as Damping and TriggerTime, are compared with the current GameTime. The
 * last test reports its contact by hand, since its figure stands far from the board.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Players;

public sealed class ImpactTests : SupportStageTest
{
    [Fact]
    public void A_figure_jumping_into_a_bar_above_its_top_hangs_frozen_on_its_left_side_no_higher_than_its_top()
    {
        var bar = Element("Bar", 0f, 0f);
        var figure = Figure(-0.7f, 0.5f, human: true);
        Hover(figure, -0.7f, 0.5f);
        // Hover leaves the figure hanging still, so the sideways speed is given afterwards; it
        // carries the figure from x = -0.7 to the bar at x = 0.
        figure.Body!.Velocity = new Vector2(3f, 0f);
        figure.Trail!.SetActive(true);
        // An unspent air jump is handed over so that the later check can show the grab taking it
        // away.
        Entities.AddComponent(EntityOf(figure), default(AirJump));

        RunUntil(() => Has<OnBar>(figure));

        // The grab moves the figure: its right edge goes to -0.12 whatever the overlap at contact,
        // and its head is brought down to 1.6 if it was higher.
        Assert.Equal(-0.12f, figure.Right, 4);
        Assert.Equal(1.6f, figure.Top, 4);
        Assert.True(Physics2D.GetIgnoreCollision(bar.GetComponent<BoxCollider2D>()!, figure.BodyCollider!));
        Assert.False(figure.BodyCollider!.Enabled);
        Assert.False(figure.Body.Simulated);
        Assert.Equal(EntityOf(bar), Get<OnBar>(figure).Bar);
        // The damping starts at the current time, so no frame may run between the wait and this
        // line.
        Assert.Equal(new Damping(0.2f, GameTime.Time), Get<Damping>(figure));
        Assert.False(Has<OnAir>(figure));
        Assert.False(Has<AirJump>(figure));
        Assert.Equal(PlayerState.Climb, figure.State);
        Assert.Equal("Climb", figure.StateMachine!.CurrentStateName);
        Assert.False(figure.Trail.ActiveSelf);
        // The launch position has to be the one after the snap to the bar, not the point of
        // contact.
        Assert.Equal(figure.Transform.Position, figure.LastLaunchPos);
        Assert.Same(bar.GetComponent<GameObjectEntity>(), figure.LastLaunchObject);
        Assert.Equal(1, Flow.GADataEveryGame.stick);
    }

    [Fact]
    public void A_figure_falling_onto_a_platform_stands_still_on_it()
    {
        var platform = Element("Platform", 0f, 0f);
        var figure = Figure(0f, 1.5f);
        figure.Trail!.SetActive(true);
        // As with the bar, the trail and the air jump are switched on first so that the landing
        // has something to clear.
        Entities.AddComponent(EntityOf(figure), default(AirJump));

        RunUntil(() => Has<OnPlatform>(figure));

        Assert.Equal(EntityOf(platform), Get<OnPlatform>(figure).Platform);
        Assert.False(Has<OnAir>(figure));
        Assert.False(Has<AirJump>(figure));
        Assert.Equal(Vector2.Zero, figure.Body!.Velocity);
        Assert.Equal(PlayerState.Idle, figure.State);
        Assert.True(figure.StateMachine!.GetBool("IsLaunch"));
        Assert.False(figure.Trail.ActiveSelf);
        Assert.Null(figure.Transform.Parent);
        Assert.Equal(StageElementType.Platform, figure.LastLaunchType);
    }

    [Fact]
    public void A_figure_hitting_the_side_of_a_platform_does_not_land_and_is_never_revived_beside_it()
    {
        var platform = Element("Platform", 0f, 0f);
        var figure = Figure(-2.1f, -0.5f);
        Hover(figure, -2.1f, -0.5f);
        // The feet are at -0.5, too far below the top to land, and the push to the right brings
        // the figure against the platform's left side.
        figure.Body!.Velocity = new Vector2(3f, 0f);

        // Waiting for the counter proves that the contact was handled; without it the checks below
        // would also pass for a figure that never reached the platform.
        RunUntil(() => Flow.GADataEveryGame.moving_platform > 0);

        Assert.Null(figure.LastLaunchObject);
        Assert.True(Has<OnAir>(figure));
        Assert.False(Has<OnPlatform>(figure));
        Assert.Equal(PlayerState.Fall, figure.State);
        Assert.Equal(1, Flow.GADataEveryGame.moving_platform);
        Assert.NotNull(platform);
    }

    [Theory]
    [InlineData("BarPlatform", false)]
    [InlineData("PlatformOnBar", true)]
    public void Landing_on_a_platform_mounted_on_a_bar_switches_the_bar_off_a_tenth_of_a_second_later(string template, bool ridesFrozen)
    {
        // The mounted platform's top is 2 above the bar's centre.
        var bar = Element(template, 0f, 0f);
        var barCollider = bar.GetComponent<BoxCollider2D>()!;
        var figure = Figure(0f, 2.5f);
        RunUntil(() => Has<OnPlatform>(figure));
        var landedAt = GameTime.Time;
        // On PlatformOnBar the figure becomes a child of the bar and its body stops simulating, so
        // it moves with the bar; on BarPlatform it has no such parent and stays simulated.
        Assert.Equal(ridesFrozen, figure.Transform.Parent == bar.Transform);
        Assert.Equal(!ridesFrozen, figure.Body!.Simulated);

        // Twelve frames are sampled from the landing, about 0.2 s, which covers both sides of the
        // switch.
        var switches = new List<(float Time, bool On)>();
        for (var i = 0; i < 12; i++)
        {
            GameLoop.Step();
            switches.Add((GameTime.Time - landedAt, barCollider.Enabled));
        }

        // The 0.001 s margin leaves out a sample that falls on 0.1 s itself, where rounding
        // decides whether the bar is already off.
        Assert.All(switches.Where(s => s.Time < 0.1f - 0.001f), s => Assert.True(s.On, $"off at {s.Time}"));
        Assert.All(switches.Where(s => s.Time > 0.1f + 0.001f), s => Assert.False(s.On, $"on at {s.Time}"));
        Assert.True(Has<OnPlatform>(figure));
    }

    [Fact]
    public void Two_figures_landing_on_one_fresh_glass_in_the_same_frame_start_one_timetable()
    {
        var glass = Element("PlatformGlass", 0f, 0f);
        // Equal heights and mirrored positions make both figures reach the glass in the same
        // frame.
        var one = Figure(-0.6f, 1f, name: "One");
        var two = Figure(0.6f, 1f, name: "Two");
        RunUntil(() => Has<OnPlatform>(one) && Has<OnPlatform>(two));

        Assert.True(Entities.HasComponent<GlassCrashing>(EntityOf(glass)));
        // The component alone looks the same after one start or two, so an error raised by a
        // second start has to be caught here.
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_glass_platform_starts_breaking_at_the_first_landing_only()
    {
        var glass = Element("PlatformGlass", 0f, 0f);
        var figure = Figure(0f, 1f);
        RunUntil(() => Has<OnPlatform>(figure));
        var crashing = Entities.GetComponent<GlassCrashing>(EntityOf(glass));
        // The wait ends in the landing frame, so the trigger time equals the present time and the
        // crash is due 0.5 s later.
        Assert.Equal(GameTime.Time, crashing.TriggerTime);
        Assert.Equal(GameTime.Time + 0.5f, crashing.CrashTime, 4);

        // Lifted clear, it falls off its support and lands on the same glass again.
        figure.Transform.Position = new Vector3(0f, 1.2f, 0f);
        // OnPlatform is still there just after the lift, so the loss of the support must be
        // awaited first; otherwise the next wait would end at once without a second landing.
        RunUntil(() => Has<OnAir>(figure));
        RunUntil(() => Has<OnPlatform>(figure));

        // The whole component is compared, so the second landing may not shift either time, yet it
        // still counts as a touch.
        Assert.Equal(crashing, Entities.GetComponent<GlassCrashing>(EntityOf(glass)));
        Assert.Equal(2, Flow.GADataEveryGame.blue_platform);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_bounce_board_throws_a_falling_figure_into_a_full_jump_with_an_air_jump_to_spend()
    {
        var board = Element("BounceBoard", 0f, 0f);
        var figure = Figure(0f, 1f);
        RunUntil(() => Has<AirJump>(figure));

        // The test figure's jump: apex 2 up and 3 ahead at 6 across, so 0.5 s of rise under 16.
        Assert.Equal(6f, figure.Body!.Velocity.X, 4);
        // With t = 3 / 6 = 0.5 s, the upward speed is 2 * 2 / 0.5 = 8 and the gravity is 8 / 0.5 =
        // 16, given to the body as a multiple of 9.8.
        Assert.Equal(8f, figure.Body.Velocity.Y, 4);
        Assert.Equal(16f / 9.8f, figure.Body.GravityScale, 4);
        Assert.Equal(PlayerState.Jump, figure.State);
        Assert.Equal("Air", figure.StateMachine!.CurrentStateName);
        // Both animation speeds are 0.667 divided by the rise time, so a quicker jump also plays
        // faster.
        Assert.Equal(0.667f / 0.5f, figure.StateMachine.GetFloat("AirSpeed"), 4);
        Assert.Equal(0.667f / 0.5f, figure.StateMachine.GetFloat("FallSpeed"), 4);
        Assert.True(figure.Trail!.ActiveSelf);
        Assert.True(Has<OnAir>(figure));
        // The board's collider goes off once it has thrown the figure.
        Assert.False(board.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(1, Flow.GADataEveryGame.pad);

        // Half a second later it is at the apex, 2 above where it left the board.
        Frames(30);
        Assert.True(figure.Transform.Position.Y > 2f, $"the figure rose only to {figure.Transform.Position.Y}");
    }

    [Fact]
    public void A_standing_figure_touching_a_bounce_board_is_sent_into_the_air()
    {
        var platform = Element("Platform", 10f, -10f);
        var board = Element("BounceBoard", 0f, 0f);
        var figure = Figure(10f, 0f);
        Stand(figure, platform);
        Hover(figure, 10f, -9.7f);

        Touch(figure, board);
        GameLoop.Step();

        // Both the state and the speed are read after a single frame, so the throw must take
        // effect in the frame that handles the contact.
        Assert.Equal(StatePeriod.Enter, Get<OnAir>(figure).State);
        Assert.True(Has<AirJump>(figure));
        Assert.Equal(8f, figure.Body!.Velocity.Y, 4);
    }
}
