/*
 * Jumps a figure onto a bar placed in its path, then taps once and checks the launch, from the
 * components dropped at the tap to the speed regained at its end.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>A bar put up just ahead of the first platform, so that the first jump grabs it.</summary>
public sealed class BarJumpTests : PlayerGameTest
{
    [Fact]
    public void A_tap_on_a_bar_plays_the_climb_launch_and_lets_go_of_the_bar_at_once()
    {
        StartAndLand();
        var bar = EngineObject.Instantiate(Resources.LoadTemplate("Element/Bar"));
        bar.Transform.Position = new Vector3(Human.Transform.Position.X + 1.4f, -0.6f, 0f);
        JumpAndRelease();
        StepUntil(() => Has<OnBar>(HumanEntity), "the figure to grab the bar");
        Assert.Equal(PlayerState.Climb, Human.State);

        TapAndStep();

        Assert.Equal("ClimbJump", AnimationState);
        Assert.False(Has<OnBar>(HumanEntity));
        Assert.False(Has<Damping>(HumanEntity));
        Assert.True(Has<OnAir>(HumanEntity));
        Assert.False(Human.IsEnableMovement);

        // Movement is off during the launch, so forward speed and the AirJump component are
        // checked once it is back on.
        StepUntil(() => Human.IsEnableMovement, "the launch to end");
        Assert.True(Human.Body!.Velocity.X > 0);
        Assert.True(Has<AirJump>(HumanEntity));
    }
}
