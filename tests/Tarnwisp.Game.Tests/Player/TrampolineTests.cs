using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Players;

/// <summary>
/// The shipped trampoline set up just below the top of the first jump's arc: the physics throws
/// the figure back up, and the game leaves it in the air with its air jump.
/// </summary>
public sealed class TrampolineTests : PlayerGameTest
{
    [Fact]
    public void A_figure_that_drops_onto_the_bed_goes_back_up_as_high_as_it_fell_from_and_keeps_its_air_jump()
    {
        StartAndLand();
        var start = Human.Transform.Position;

        // The bed 0.8 above the feet: the jump tops out 1.6 up, 2.5 ahead, and comes down onto it.
        var trampoline = EngineObject.Instantiate(Resources.LoadTemplate("Element/PlatformBounce"));
        trampoline.Transform.Position = new Vector3(start.X + 4.4f, start.Y - 0.6f + 0.8f - 0.1f, 0f);
        JumpAndRelease();
        var apex = start.Y;
        StepUntil(
            () =>
            {
                apex = MathF.Max(apex, Human.Transform.Position.Y);
                return Human.Body!.Velocity.Y > 0f && Human.Transform.Position.X > start.X + 3.5f;
            },
            "the bounce");

        var highest = Human.Transform.Position.Y;
        StepUntil(
            () =>
            {
                highest = MathF.Max(highest, Human.Transform.Position.Y);
                return Human.Body!.Velocity.Y < 0f;
            },
            "the top of the bounce");

        // Within a step's worth of the fall: the bounce turns the speed round at the step it lands in.
        Assert.InRange(highest, apex - 0.1f, apex + 0.1f);
        Assert.Equal(6f, Human.Body!.Velocity.X, 0.01f);
        Assert.True(Has<OnAir>(HumanEntity));
        Assert.False(Has<OnPlatform>(HumanEntity));
        Assert.True(Has<AirJump>(HumanEntity));

        // The air jump kept from before the bounce launches the figure from where it is.
        TapAndStep();
        Assert.False(Has<AirJump>(HumanEntity));
        Assert.True(Human.Body!.Velocity.Y > 10f);
    }
}
