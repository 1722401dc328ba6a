/*
 * Checks how a death becomes a failed game. A figure below the stage, or one given a Death
 * directly, is stepped until the flow controller shows a result, and then the cause, the timing
 * and the side effects are read. Death is attached first, started by the death system, and
 * reported later, so StartTime may only be read once the death has started. Bots die the same way
 * but do not end the game.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Outcome;

public sealed class DeathTests : OutcomeTest
{
    /// <summary>
    /// Offset 0 puts the top exactly on the limit and must not count, so the comparison is strict.
    /// With a stage bottom of -5 a top at -5.2 is still in play and one at -5.21 has fallen.
    /// Falling swaps BottomCheck for Death.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.01f, true)]
    [InlineData(-3f, true)]
    public void A_figure_has_fallen_only_once_its_top_is_below_the_stage_bottom_less_0_2(float offset, bool falls)
    {
        StartAndLand();
        var drops = Game.User.DropDeadCount;
        PlaceTop(Human, StageBottom - BottomCheckSystem.FallMargin + offset);

        GameLoop.Step();

        Assert.Equal(falls, Has<Death>(HumanEntity));
        Assert.Equal(!falls, Has<BottomCheck>(HumanEntity));
        Assert.Equal(drops + (falls ? 1 : 0), Game.User.DropDeadCount);
        if (falls)
        {
            Assert.Equal(DeathBy.Fall, Entities.GetComponent<Death>(HumanEntity).DeathBy);
        }
    }

    [Fact]
    public void A_fall_stops_the_camera_and_fails_the_game_a_second_later_with_the_cause_and_the_drop_counted()
    {
        StartAndLand();
        var drops = Game.User.DropDeadCount;

        // Deep enough that the toss of the death does not lift the figure back into the stage.
        PlaceTop(Human, StageBottom - 10f);
        GameLoop.Step();
        // The first frame only attaches the Death; the second lets the death system start it and
        // set the StartTime read next.
        GameLoop.Step();
        var start = Entities.GetComponent<Death>(HumanEntity).StartTime;

        Assert.True(Entities.GetComponent<Death>(HumanEntity).IsStart);
        Assert.False(Flow.GameCamera!.IsFollow);
        Assert.False(Has<Score>(HumanEntity));
        Assert.False(Has<PlayerInput>(HumanEntity));
        var elapsed = StepUntilResult(start);

        // The report comes on the first whole frame from the delay on, so it can be up to one
        // frame late; 1e-4 covers float rounding.
        Assert.InRange(elapsed, DeathSystem.ReportDelay, DeathSystem.ReportDelay + GameTime.FrameStep + 1e-4f);
        Assert.Equal(GameState.Result, Flow.GameState);
        Assert.True(Flow.GameFailedScreen!.IsShown);
        Assert.Equal(DeathBy.Fall, Flow.LastDeathBy);
        Assert.True(Entities.GetComponent<Death>(HumanEntity).IsFinish);
        // The figure stays below the limit for a whole second, yet the drop is counted once.
        Assert.Equal(drops + 1, Game.User.DropDeadCount);
        // Events without an id become empty strings so that the search below never meets a null.
        var sent = ((MemoryAnalyticsSink)AnalyticsRecorder.Sink).Events.Select(e => e.Id ?? string.Empty).ToList();
        Assert.Contains(sent, id => id.Contains("dead_1", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stage_death_high_up_tosses_the_figure_and_fails_only_when_it_has_dropped_out_of_the_stage()
    {
        StartAndLand();
        var startY = Position(Human).Y;
        Kill(HumanEntity, DeathBy.Stage);
        GameLoop.Step();
        var start = Entities.GetComponent<Death>(HumanEntity).StartTime;
        var highest = startY;
        var lowestTopInPlay = float.MaxValue;
        var frames = 0;
        // Samples are taken before each step, so the last ones describe the final frame still in
        // play and not the one that brought the result. If 600 frames pass without a result, the
        // state assertion below fails.
        while (Flow.GameState == GameState.Game && frames++ < 600)
        {
            highest = MathF.Max(highest, Position(Human).Y);
            lowestTopInPlay = MathF.Min(lowestTopInPlay, Human.Top);
            GameLoop.Step();
        }

        var elapsed = GameTime.Time - start;
        Assert.Equal(GameState.Result, Flow.GameState);
        Assert.True(highest > startY + 0.5f, "the dead figure is tossed up first");
        Assert.True(lowestTopInPlay >= StageBottom, "the failure comes on the frame the figure's top leaves the stage");
        // Well past the report delay, which shows that leaving the stage, not the delay alone,
        // brought the failure.
        Assert.True(elapsed > DeathSystem.ReportDelay + 0.2f);
        Assert.Equal(DeathBy.Stage, Flow.LastDeathBy);
        Assert.True(Human.BodyCollider!.IsTrigger);
    }

    [Fact]
    public void A_bot_that_falls_counts_the_drop_but_leaves_the_camera_and_the_game_alone()
    {
        StartAndSpawn(solo: false);
        var bot = Bots.First().GetComponent<Player>()!;
        var drops = Game.User.DropDeadCount;
        PlaceTop(bot, StageBottom - 1f);

        // 90 frames are 1.5 s, long enough for a human's fall to have been reported.
        Frames(90);

        Assert.True(Has<Death>(EntityOf(bot.GameObject)));
        Assert.Equal(drops + 1, Game.User.DropDeadCount);
        Assert.True(Flow.GameCamera!.IsFollow);
        Assert.Equal(GameState.Game, Flow.GameState);
    }

    [Fact]
    public void A_second_report_after_a_failure_changes_nothing()
    {
        StartAndLand();
        PlaceTop(Human, StageBottom - 1f);
        GameLoop.Step();
        StepUntilResult(GameTime.Time);
        var level = Game.User.LevelNum;

        // Both late reports get a command buffer of their own, and the frames that follow give
        // anything recorded in them time to take effect.
        Flow.GameFailed(Barrier());
        Flow.GameSuccess(Barrier());
        Frames(5);

        Assert.Equal(GameState.Result, Flow.GameState);
        Assert.True(Flow.GameFailedScreen!.IsShown);
        Assert.False(Flow.GameSuccScreen!.IsShown);
        Assert.Equal(level, Game.User.LevelNum);
    }
}
