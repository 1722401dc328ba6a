/*
 * Plays solo stages through Attempt, which takes a way to start, a list of taps and an optional
 * check that ends the run early by returning true. Most tests lose or win one attempt, start the
 * next through a screen's own handler, and compare what the second attempt shows with the first.
 * The checks double as per-frame probes, gathering positions, scores and grabs in captured locals.
 * WaitForResult has to come before anything is read from or pressed on a result screen.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>Losing an attempt on a shipped stage and trying again: the stage must play as it did the first time.</summary>
public sealed class RetryTests : AttemptTest
{
    [Fact]
    public void A_bird_knocked_down_in_a_lost_attempt_patrols_its_first_place_after_the_restart()
    {
        OnStage("Stage/Solo_15");
        var solution = StoredSolution("Stage/Solo_15");
        var birds = Flow.Stage!.GameObject.GetComponentsInChildren<BirdBehaviour>(includeInactive: true).Select(b => b.GameObject).ToList();
        Dictionary<GameObject, float>? firstHeights = null;
        GameObject? knocked = null;

        // The stored route knocks a bird down on its way; the taps stop there and the figure is lost.
        Attempt(StartSolo, solution, () =>
        {
            // While the figure is spawning this assigns null, so the heights are taken once, in
            // the first frame after the spawn and before a tap has knocked a bird down.
            firstHeights ??= Flow.IsSpawning ? null : birds.ToDictionary(b => b, b => b.Transform.LocalPosition.Y);
            knocked ??= birds.FirstOrDefault(b => Entities.HasComponent<Death>(EntityOf(b)));
            return knocked is not null;
        });
        // With nothing to start and no taps, the same attempt simply runs on to its loss.
        Attempt(() => { }, []);
        Assert.NotNull(knocked);
        WaitForResult();
        // The fall is proved first: if the bird had stayed near its place, the height check after
        // the restart would pass without a reset.
        Assert.True(knocked.Transform.LocalPosition.Y < firstHeights![knocked] - 5f, "the knocked bird fell");

        Attempt(Failure.Restart, [], () => !Flow.IsSpawning);
        var xs = new List<float>();
        // Sixty samples of X are enough to tell a patrol from a bird that stands still, whose
        // spread would stay near 0 and not exceed 0.5.
        Attempt(() => { }, [], () =>
        {
            xs.Add(knocked.Transform.LocalPosition.X);
            return xs.Count == 60;
        });

        Assert.False(Entities.HasComponent<Death>(EntityOf(knocked)));
        Assert.Equal(firstHeights[knocked], knocked.Transform.LocalPosition.Y, 3);
        Assert.True(xs.Max() - xs.Min() > 0.5f, "the bird patrols again");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_climbing_belt_grabbed_in_a_lost_attempt_lifts_the_figure_again_and_the_stored_route_wins()
    {
        OnStage("Stage/Solo_12");
        var solution = StoredSolution("Stage/Solo_12");

        // Up to the grab of the lift, then no more taps: the figure rides up and is lost further on.
        var grabbed = false;
        // Returning the flag stops the taps at the grab. The replay further down returns false
        // instead, so the whole route is played while the flag is still gathered.
        Attempt(StartSolo, solution, () => grabbed |= Has<OnBarTransporter>(HumanEntity));
        Assert.True(grabbed);
        Attempt(() => { }, []);
        WaitForResult();
        Assert.True(Failure.IsShown);

        grabbed = false;
        Attempt(Failure.Restart, solution, () => { grabbed |= Has<OnBarTransporter>(HumanEntity); return false; });

        Assert.True(grabbed, "the lift caught the figure again");
        Assert.False(Failure.IsShown);
        Assert.True(Flow.GameSuccScreen!.IsShown);
        Assert.Equal(1f, Flow.Progress);
    }

    [Fact]
    public void The_figure_comes_back_at_the_same_depth_in_front_of_the_stage_at_every_attempt()
    {
        var depths = new List<float>();
        Attempt(StartSolo, [], () => !Flow.IsSpawning);
        depths.Add(Flow.Player!.Transform.Position.Z);
        // Attempts 2 to 4 go through the pause screen's restart, giving four depths in all. They
        // are compared without a tolerance, so even a small drift per restart fails.
        for (var attempt = 2; attempt <= 4; attempt++)
        {
            Flow.PauseScreen!.Show();
            Attempt(Flow.PauseScreen.OnClickRestart, [], () => !Flow.IsSpawning);
            depths.Add(Flow.Player.Transform.Position.Z);
        }

        Assert.All(depths, z => Assert.Equal(depths[0], z));
    }

    [Fact]
    public void Every_attempt_starts_from_the_score_carried_into_the_stage_and_no_unearned_score_is_shown_or_stored()
    {
        var first = Flow.Stage!.StageData!.Name;
        Attempt(StartSolo, StoredSolution(first));
        WaitForResult();
        Assert.True(Flow.GameSuccScreen!.IsShown);
        var carried = Flow.Score;
        Assert.True(carried > 0);

        // Level 2: lost twice, once from the failure screen and once from the pause screen mid-run.
        var second = Game.LevelManager.StageList[1].StageData.Name;
        var solution = StoredSolution(second);
        var earned = new List<int>();
        var shown = new List<int>();
        // Notes the displayed score at every call, but the earned total just while a game is
        // running, the figure has spawned and it carries a Score. During a restart the shown list
        // can therefore catch a value that no figure has earned.
        void Watch()
        {
            shown.Add(Flow.Score);
            if (Flow.GameState == GameState.Game && !Flow.IsSpawning && Has<Score>(HumanEntity))
            {
                earned.Add(Entities.GetComponent<Score>(HumanEntity).TotalScore);
            }
        }

        // Half of the route gets far enough to score on level 2 but not to win it; afterLoss >
        // carried below confirms that points were there to be dropped.
        Attempt(Flow.GameSuccScreen.OnClickPlay, solution.Take(solution.Length / 2).ToArray(), () => { Watch(); return false; });
        Assert.Equal(second, Flow.Stage!.StageData!.Name);
        WaitForResult();
        var afterLoss = Flow.Score;
        Attempt(Failure.Restart, [], () => { Watch(); return !Flow.IsSpawning; });
        Assert.Equal(carried, Flow.Score);

        // Waits for more than 50 points above the carried score, so that the restart from the
        // pause screen also has something to discard.
        Attempt(() => { }, solution.Take(solution.Length / 2).ToArray(), () => { Watch(); return Flow.Score > carried + 50; });
        Flow.PauseScreen!.Show();
        Attempt(Flow.PauseScreen.OnClickRestart, [], () => { Watch(); return !Flow.IsSpawning; });
        Assert.Equal(carried, Flow.Score);
        Frames(30);
        Watch();

        Assert.True(afterLoss > carried);
        // The upper bound is the larger of the carried score and the best total a figure held.
        // Adding a lost attempt's points to the next one would exceed it.
        Assert.All(shown, s => Assert.InRange(s, 0, Math.Max(carried, earned.Max())));
        Assert.Equal(Math.Max(carried, earned.Max()), Game.User.BestScore);
    }

    [Fact]
    public void The_last_level_number_there_is_is_won_without_overflowing_the_level_or_the_score()
    {
        // One more than int.MaxValue would wrap to a negative level, so winning here must leave
        // the number as it is, both in the profile and on the success screen.
        Game.User.LevelNum = int.MaxValue;
        Flow.ResetLevel();
        GameLoop.Step();
        var scores = new List<int>();
        Attempt(StartSolo, StoredSolution(Flow.Stage!.StageData!.Name), () => { scores.Add(Flow.Score); return false; });
        WaitForResult();

        Assert.True(Flow.GameSuccScreen!.IsShown);
        Assert.All(scores, s => Assert.True(s >= 0, $"the score turned {s}"));
        Assert.Equal(int.MaxValue, Game.User.LevelNum);
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.CurrentCulture), Flow.GameSuccScreen.NextLevelText!.Text);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2147483648)]
    public void A_stored_level_below_the_first_is_read_as_the_first(int stored)
    {
        // The value is stored before the User singleton is destroyed, so the next use of Game.User
        // has to read it back. The second half sets the property directly, covering the other way
        // in.
        Settings.Store.SetInt(PrefsName.SoloLevelNum, stored);
        Singleton<User>.Destroy();
        Assert.Equal(1, Game.User.LevelNum);

        Game.User.LevelNum = stored;
        Assert.Equal(1, Game.User.LevelNum);
    }

    [Fact]
    public void Every_success_of_a_run_opens_with_the_praise()
    {
        var screen = Flow.GameSuccScreen!;
        Attempt(StartSolo, StoredSolution(Flow.Stage!.StageData!.Name));
        WaitForResult();
        Assert.True(screen.GameSuccAnim!.GameObject.ActiveInHierarchy);
        // Waiting for the level line leaves the screen in its late state; the next success must
        // undo that and show the praise with the level line hidden.
        StepUntil(() => screen.LevelPassedText!.GameObject.ActiveSelf, "the praise to give way to the level line", 300);

        Attempt(screen.OnClickPlay, StoredSolution(Game.LevelManager.StageList[1].StageData.Name));
        WaitForResult();

        Assert.True(screen.IsShown);
        Assert.True(screen.GameSuccAnim.GameObject.ActiveInHierarchy);
        Assert.False(screen.LevelPassedText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Ordinary_play_logs_no_internal_error()
    {
        // Landing and tapping again within the same few frames once added the air record twice.
        OnStage("Stage/Solo_15");
        Attempt(StartSolo, [58, 72, 125, 130]);

        Assert.Empty(Errors);
    }
}
