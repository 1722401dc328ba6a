using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>A burnt-out human reports its failure once, on its first frame from 1 s on, however long the frames are.</summary>
public sealed class BurnStallTests : OutcomeTest
{
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    [InlineData(2f)]
    public void A_burn_death_fails_the_game_on_the_first_frame_past_a_second_even_after_a_stall(float stall)
    {
        StartAndLand();
        Kill(HumanEntity, DeathBy.Burn);
        GameLoop.Step();
        var start = Entities.GetComponent<Death>(HumanEntity).StartTime;
        StepUntil(() => GameTime.Time - start >= DeathSystem.ReportDelay - 0.1f, "the report to come close");

        Assert.Equal(GameState.Game, Flow.GameState);
        GameLoop.Step(stall);

        Assert.Equal(GameState.Result, Flow.GameState);
        Assert.Equal(DeathBy.Burn, Flow.LastDeathBy);
        Assert.True(Flow.GameFailedScreen!.IsShown);
        Assert.False(Human.IsEnableMovement);
        Assert.True(Entities.GetComponent<Death>(HumanEntity).IsReported);
        Assert.False(Entities.GetComponent<Death>(HumanEntity).IsFinish);
    }

    [Fact]
    public void A_reported_burn_death_still_on_the_figure_does_not_fail_the_next_game()
    {
        StartAndLand();
        Kill(HumanEntity, DeathBy.Burn);
        GameLoop.Step();
        StepUntilResult(GameTime.Time);

        // The next game's first frames run before its spawn clears the old record away.
        Flow.StartGame(false);
        Frames(3);

        Assert.Equal(GameState.Game, Flow.GameState);
    }
}
