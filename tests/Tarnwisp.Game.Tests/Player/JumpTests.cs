/*
 * Plays jumps through the real scene, from a queued tap to the crouch, the release, the air jump
 * and the apex. A tap on a platform puts the figure in the air at once but holds its movement
 * until the crouch ends, and only the release gives it the launch speed and an AirJump to spend.
 * The helpers inherited from PlayerGameTest bring the figure to each of these stages, and expected
 * speeds come from PlayerService, so a change of tuning does not break them.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

public sealed class JumpTests : PlayerGameTest
{
    [Fact]
    public void A_tap_on_the_platform_lifts_the_figure_clear_and_holds_it_in_a_crouch_before_the_jump()
    {
        StartAndLand();
        var platform = Entities.GetComponentObject<BoxCollider2D>(Entities.GetComponent<OnPlatform>(HumanEntity).Platform);
        // The top is the collider's centre, which is position plus offset, raised by half its
        // height.
        var top = platform.Transform.Position.Y + (platform.Size.Y * 0.5f) + platform.Offset.Y;

        TapAndStep();

        Assert.Equal(top + PlayerJumpSystem.PlatformClearance, Human.Bottom, 4);
        Assert.Equal("IdleJump", AnimationState);
        Assert.Equal(PlayerState.Jump, Human.State);
        Assert.False(Human.IsEnableMovement);
        Assert.True(Has<OnAir>(HumanEntity));
        Assert.False(Has<OnPlatform>(HumanEntity));
        // No air jump is granted yet; it comes with the release, which is why a second tap during
        // the crouch cannot spend it.
        Assert.False(Has<AirJump>(HumanEntity));
    }

    [Fact]
    public void The_crouch_lasts_about_a_tenth_of_a_second_and_releases_the_figure_at_the_jump_speed()
    {
        StartAndLand();
        TapAndStep();
        // TapAndStep has already run the first frame of the crouch, so the count starts at 1; the
        // cap of 30 ends the loop if the release never comes, and the range check then fails.
        var held = 1;
        while (!Human.IsEnableMovement && held < 30)
        {
            GameLoop.Step();
            held++;
        }

        PlayerService.GetJumpSpeed(Entities.GetComponent<PlayerJumpData>(HumanEntity), out var launch, out var gravityScale, out _);
        Assert.InRange(held * GameTime.FrameStep, 0.08f, 0.14f);
        // Exact equality works because the loop stops in the release frame, before gravity has
        // changed the speed.
        Assert.Equal(launch, Human.Body!.Velocity);
        Assert.Equal(gravityScale, Human.Body.GravityScale);
        Assert.True(Has<AirJump>(HumanEntity));
        Assert.True(Human.Trail!.ActiveSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_solo_figure_jumps_once_more_in_the_air_and_then_no_more()
    {
        StartAndLand();
        JumpAndRelease();
        Frames(5);

        TapAndStep();
        PlayerService.GetJumpSpeed(Entities.GetComponent<PlayerJumpData>(HumanEntity), out var airLaunch, out _, out _, PlayerAirJumpSystem.AirJumpSpeedScale);
        Assert.Equal("AirJump", AnimationState);
        Assert.False(Has<AirJump>(HumanEntity));
        // A few frames let gravity slow the air jump, so that a further launch would show as a
        // rise in speed.
        Frames(3);
        var before = Human.Body!.Velocity;

        TapAndStep();

        // Makes sure that the speed had really dropped below the launch speed; the next check then
        // shows that the last tap did not restore it.
        Assert.True(before.Y < airLaunch.Y);
        Assert.True(Human.Body.Velocity.Y < before.Y, "a second tap in the air must not lift the figure again");
        Assert.Equal(PlayerState.Jump, Human.State);
    }

    [Fact]
    public void A_tap_during_the_crouch_is_not_an_air_jump()
    {
        StartAndLand();
        TapAndStep();

        TapAndStep();
        StepUntil(() => Human.IsEnableMovement, "the launch to end");

        // The second tap was neither spent as an air jump nor kept for later: the jump is still
        // available after the release.
        Assert.True(Has<AirJump>(HumanEntity));
        Assert.NotEqual("AirJump", AnimationState);
    }

    [Fact]
    public void A_tap_while_the_figure_drops_in_does_nothing()
    {
        StartAndSpawn();

        TapAndStep();

        Assert.Equal(PlayerState.Fall, Human.State);
        Assert.True(Human.IsEnableMovement);
        Assert.NotEqual("IdleJump", AnimationState);
        // The ignored tap must not stop the figure from landing as usual.
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to land");
    }

    [Fact]
    public void A_versus_figure_in_the_air_ignores_taps()
    {
        StartAndSpawn(solo: false);
        // StepUntil gives up after 240 frames by default, so these frames are run before the wait
        // for the landing begins.
        Frames(241);
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to stand");
        JumpAndRelease();
        Frames(5);
        var before = Human.Body!.Velocity;

        TapAndStep();

        // Unlike in solo mode, the air jump stays unspent, and the speed goes on falling.
        Assert.True(Has<AirJump>(HumanEntity));
        Assert.True(Human.Body.Velocity.Y < before.Y);
        Assert.NotEqual("AirJump", AnimationState);
    }

    [Fact]
    public void The_jump_peaks_where_its_tuning_says()
    {
        StartAndLand();
        JumpAndRelease();
        var jump = Entities.GetComponent<PlayerJumpData>(HumanEntity);
        // Heights are measured from the release point, because the tap has already lifted the
        // figure off the platform.
        var released = Human.Transform.Position;
        var apex = released;
        // Runs past the top until the figure is no longer rising and has left the Jump state,
        // keeping the highest position on the way.
        while (Human.Body!.Velocity.Y > 0 || Human.State == PlayerState.Jump)
        {
            GameLoop.Step();
            apex = Human.Transform.Position.Y > apex.Y ? Human.Transform.Position : apex;
        }

        // Integration in whole frames lands within a frame's travel of the exact apex.
        Assert.Equal(jump.jumpHeight, apex.Y - released.Y, 0.15f);
        Assert.Equal(jump.jumpXToTop, apex.X - released.X, 0.15f);
    }

    /// <summary>
    /// A pointer tap counts even at x = -40, and keyboard and gamepad taps carry no position at
    /// all.
    /// </summary>
    [Theory]
    [InlineData(TapSource.Pointer, 375f, 667f)]
    [InlineData(TapSource.Pointer, -40f, 900f)]
    [InlineData(TapSource.Keyboard, null, null)]
    [InlineData(TapSource.Gamepad, null, null)]
    public void Every_kind_of_tap_launches_the_figure(TapSource source, float? x, float? y)
    {
        StartAndLand();

        Input.QueueTap(new Tap(source, x is null ? null : new Vector2(x.Value, y!.Value)));
        GameLoop.Step();

        Assert.Equal("IdleJump", AnimationState);
    }
}
