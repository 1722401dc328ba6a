using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>
/// The record a player keeps of each solo level, played as a player retries the bar stage: lose early,
/// lose near the goal, win; the failure screen tells each attempt, a new best and what ended it.
/// </summary>
public sealed class LevelRecordTests : AttemptTest
{
    // Leaps off the bar too late: the figure slides off its end and falls a third of the way in.
    private static readonly int[] FallsEarly = [66, 104, 173, 210];

    private const string BarStage = "Stage/Solo_38";

    [Fact]
    public void Attempts_and_bests_are_counted_on_the_failure_screen_and_kept_in_the_profile()
    {
        OnStage(BarStage);
        var level = Game.User.LevelNum;
        var solution = StoredSolution(BarStage);
        int[] fallsNearTheGoal = [.. solution.Take(10), 474];

        Attempt(StartSolo, FallsEarly);
        WaitForResult();
        var early = Flow.Progress;
        Assert.InRange(early, 0.1f, 0.4f);
        Assert.Equal(("Attempt 1", false, "You fell"), Shown());

        Attempt(Failure.Restart, fallsNearTheGoal);
        WaitForResult();
        var near = Flow.Progress;
        Assert.True(near > 0.8f, $"the second attempt got {near:P0}");
        Assert.Equal(("Attempt 2", true, "You fell"), Shown());
        Assert.Equal($"New best: {GameFailedScreen.WholePercent(near)} %", Failure.NewBestText!.Text);

        // Not as far as the best: no new best.
        Attempt(Failure.Restart, FallsEarly);
        WaitForResult();
        Assert.Equal(("Attempt 3", false, "You fell"), Shown());

        var frames = Attempt(Failure.Restart, solution);
        WaitForResult();
        Assert.True(Flow.GameSuccScreen!.IsShown);

        // The profile read afresh from the store, as at the next start of the game.
        Singleton<User>.Destroy();
        var record = Game.User.SoloLevelRecord(level);
        Assert.Equal((4, 1f, true, true), (record.Attempts, record.BestProgress, record.IsWon, record.WonWithoutRevive));
        Assert.Equal(frames / 60f, record.BestSeconds!.Value, 0.05f);
        Assert.Equal(new LevelRecord(0, 0f, null, false), Game.User.SoloLevelRecord(level + 1));
    }

    [Fact]
    public void A_revived_win_is_one_attempt_with_no_medal_and_its_time_leaves_out_the_failure_screen()
    {
        OnStage(BarStage);
        var level = Game.User.LevelNum;
        var solution = StoredSolution(BarStage);
        int[] fallsNearTheGoal = [.. solution.Take(10), 474];

        var fell = Attempt(StartSolo, fallsNearTheGoal);
        ReviveFromFailureScreen();
        var afterRevive = Attempt(() => { }, [60]);
        WaitForResult();

        Assert.True(Flow.GameSuccScreen!.IsShown, "the revived figure did not reach the goal");
        var record = Game.User.SoloLevelRecord(level);
        Assert.Equal((1, true, false), (record.Attempts, record.IsWon, record.WonWithoutRevive));

        // The death's second before the report is play; the failure screen and the revive's pause are not.
        Assert.InRange(record.BestSeconds!.Value, (fell + afterRevive) / 60f, ((fell + afterRevive) / 60f) + 1.5f);
    }

    [Fact]
    public void A_figure_left_standing_burns_up_and_the_failure_screen_says_so()
    {
        OnStage(BarStage);

        Attempt(StartSolo, []);
        WaitForResult();

        Assert.Equal(("Attempt 1", false, "You burned up"), Shown());
    }

    private (string Attempt, bool NewBest, string RunEnd) Shown()
    {
        Assert.True(Failure.IsShown, "no failure screen");
        Assert.True(Failure.AttemptText!.GameObject.ActiveSelf, "the attempt is not shown");
        return (Failure.AttemptText.Text, Failure.NewBestText!.GameObject.ActiveSelf, Failure.RunEndText!.Text);
    }
}
