/*
 * Follows the failure screen from a failed game to a revive, a restart or the way home. FailAt
 * brings the screen up with a chosen progress, which decides between the revive offer with its
 * countdown and the restart button. The tests then press buttons and step frames with RunUntil,
 * which returns the time that passed, so delays are checked as ranges wide enough for whole
 * frames. AdsLoaded, NoVideos and IsNoAds select the path a revive takes through the ads.
 */
using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The failure screen: the progress shown, the revive countdown, the revive through the ads, the way home.</summary>
public sealed class GameFailedScreenTests : ScreenTest
{
    private GameFailedScreen Failure => Flow.GameFailedScreen!;

    /// <summary>
    /// The running state alone is not enough: the failure screen must have gone as well.
    /// </summary>
    private bool Revived => Flow.GameState == GameState.Game && !Failure.IsShown;

    /// <summary>
    /// The number is cut, not rounded, and held at 99, so 0.996 and even 1 show 99%. The French,
    /// German and invariant cultures are there because their own percent formats put a space before
    /// the sign.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0.42f, "42%")]
    [InlineData("en-US", 0.996f, "99%")]
    [InlineData("en-US", 1f, "99%")]
    [InlineData("fr-FR", 0.5f, "50%")]
    [InlineData("de-DE", 0.42f, "42%")]
    [InlineData("", 0.42f, "42%")]
    public void The_progress_is_a_whole_percentage_without_a_space_whatever_the_culture(string culture, float progress, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            FailAt(progress);
            Assert.Equal(shown, Failure.ProgressText!.Text);
        }
        finally
        {
            // Put back in a finally block, so a failed assertion does not leave the foreign
            // culture behind.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Offer and restart exclude each other: the revive node, its button and the countdown go
    /// together, and the restart button shows when they do not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, false)]
    [InlineData(0.9f, true)]
    public void The_screen_offers_the_revive_or_the_restart(float progress, bool offered)
    {
        FailAt(progress);

        Assert.Equal(offered, Part(Failure, "ReliveNode").ActiveSelf);
        Assert.Equal(offered, Part(Failure, "ReliveNode/ReliveButton").ActiveSelf);
        Assert.Equal(!offered, Part(Failure, "RestartButton").ActiveSelf);
        Assert.Equal(offered, Failure.IsCountingDown);
    }

    [Fact]
    public void The_skip_button_comes_at_half_time_and_the_offer_goes_one_step_after_three_seconds()
    {
        FailAt(0.9f);
        var start = GameTime.TimeExact;
        var ring = Failure.ReliveCountdownImage!;
        Assert.False(Part(Failure, "ReliveNode/SkipButton").ActiveSelf);

        RunUntil(() => Part(Failure, "ReliveNode/SkipButton").ActiveSelf, "the skip button");
        Assert.InRange(GameTime.TimeExact - start, 1.5, 1.55);
        // The ring empties evenly over three seconds. At 1.5 s it stands at 0.5, and at the latest
        // moment allowed above, 1.55 s, at about 0.483, hence the lower bound of 0.48.
        Assert.InRange(ring.FillAmount, 0.48f, 0.5f);
        Assert.True(Failure.CanRelive);

        RunUntil(() => !Failure.CanRelive, "the offer to end");
        Assert.InRange(GameTime.TimeExact - start, 3.0, 3.07);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(Part(Failure, "ReliveNode").ActiveSelf);
        Assert.True(Part(Failure, "RestartButton").ActiveSelf);
        Assert.False(Failure.IsCountingDown);
    }

    [Fact]
    public void Pausing_holds_the_countdown_and_resuming_goes_on_from_there()
    {
        FailAt(0.9f);
        RunSeconds(1f);
        var ring = Failure.ReliveCountdownImage!;
        var held = ring.FillAmount;

        Flow.PauseScreen!.Show();
        // Five seconds are longer than the whole offer, so a countdown that ignored the pause
        // would have run out here.
        RunSeconds(5f);
        Assert.Equal(held, ring.FillAmount);
        Assert.True(Failure.CanRelive);
        Assert.False(Part(Failure, "ReliveNode/SkipButton").ActiveSelf);

        Press(Flow.PauseScreen, "ResumeButton");
        // One of the three seconds passed before the pause, which leaves two after it.
        Assert.InRange(RunUntil(() => !Failure.CanRelive, "the offer to end"), 2.0, 2.07);
    }

    /// <summary>
    /// The delay must not follow the time scale: at 0.25, a fifth of a second in game time would
    /// last 0.8 real seconds and miss the range below.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void With_no_video_to_show_the_revive_follows_the_answer_by_a_fifth_of_a_real_second(float timeScale)
    {
        NoVideos();
        FailAt(0.9f);
        GameTime.TimeScale = timeScale;
        var requests = AdRequests;

        Press(Failure, "ReliveNode/ReliveButton");
        // The press itself uses up the offer, before any answer from the ads.
        Assert.False(Failure.CanRelive);
        Assert.True(Part(Failure, "RestartButton").ActiveSelf);
        Assert.Equal((requests + 1, AdType.RewardedVideo), (AdRequests, Ads.Instance.CurrTask!.type));

        // Each network is asked a frame after the last, and the answer comes a frame after the last failure.
        Frames(2);
        Assert.DoesNotContain(LogSink.Messages(LogLevel.Info), m => m.StartsWith("[GameFailedScreen.Relive]", StringComparison.Ordinal));
        GameLoop.Step();
        // Both flags are false and the revive comes all the same: a player is not refused because
        // no video could be found. Only a video that was shown and not finished refuses it.
        Assert.Contains("[GameFailedScreen.Relive] isReqSucc: False  ,  isRewarded: False", LogSink.Messages(LogLevel.Info));
        Assert.InRange(RunUntil(() => Revived, "the revive"), 0.19, 0.22);
        // Starting the level sets this count to 1 and a revive takes it to 0, so the 0 tells a
        // revive from a restart.
        Assert.Equal(0, Flow.reliveCount);
    }

    [Fact]
    public void A_player_without_ads_revives_a_fifth_of_a_second_after_the_tap_without_any_ad()
    {
        Game.User.IsNoAds = true;
        FailAt(0.9f);
        var requests = AdRequests;

        Press(Failure, "ReliveNode/ReliveButton");

        // No network is asked, so the same fifth of a second runs from the tap and not from an
        // answer.
        Assert.InRange(RunUntil(() => Revived, "the revive"), 0.19, 0.22);
        Assert.Equal(requests, AdRequests);
        Assert.Null(Video);
    }

    [Fact]
    public void The_revive_comes_once_the_rewarded_video_has_run_to_its_end_and_closed()
    {
        AdsLoaded();
        FailAt(0.9f);

        Press(Failure, "ReliveNode/ReliveButton");
        var video = Video ?? throw new InvalidOperationException("no video came up for the revive");
        // Stops a tenth of a second before the video's end, when it must still be up and nobody
        // revived.
        RunSeconds(AdNetwork.VideoSeconds - 0.1f);
        Assert.False(Revived);
        Assert.Same(video, Video);

        var revivedAfter = RunUntil(() => Revived, "the revive");
        Assert.True(video.IsDestroyed);
        // What is left is the last 0.1 s of video, the end card and the delay of about 0.2 s. The
        // upper bound adds a little for the frames between them.
        Assert.InRange(revivedAfter, AdNetwork.EndCardSeconds + 0.1 + 0.19, AdNetwork.EndCardSeconds + 0.1 + 0.3);
        Assert.Equal(0, Flow.reliveCount);
        Assert.Contains("[GameFailedScreen.Relive] isReqSucc: True  ,  isRewarded: True", LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_end_revives_nobody_and_leaves_the_restart_button()
    {
        AdsLoaded();
        FailAt(0.9f);

        Press(Failure, "ReliveNode/ReliveButton");
        RunSeconds(1f);
        ClickOn(Part(Video!, "CloseButton"));
        // Two seconds are well beyond the revive's delay, so a revive that came late would be
        // seen.
        RunSeconds(2f);

        Assert.Null(Video);
        Assert.True(Failure.IsShown);
        Assert.False(Revived);
        Assert.True(Part(Failure, "RestartButton").ActiveSelf);
        Assert.False(Part(Failure, "ReliveNode").ActiveSelf);
        Assert.Contains("[GameFailedScreen.Relive] isReqSucc: True  ,  isRewarded: False", LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_revive_is_reported_as_a_video_ad_continue()
    {
        Game.User.LevelNum = 4;
        FailAt(0.9f);

        Press(Failure, "ReliveNode/ReliveButton");

        Assert.Contains("homePage:gamePage:dead:revive_ad:4", DesignIds);
        Assert.Contains(Analytics.Events, e => e.Parts is ["continuePage", "videoAd"]);
        Assert.Contains(Analytics.Events, e => e.Kind == "resource" && e.Currency == "life");
    }

    [Fact]
    public void Home_goes_home_at_once_when_no_interstitial_may_show_and_drops_the_score()
    {
        Game.User.LevelNum = 3;
        FailAt(0.2f);
        // Set after the failure, so that going home has a score to drop.
        Flow.Score = 250;
        var requests = AdRequests;

        Press(Failure, "HomeButton");

        Assert.Equal(GameState.Home, Flow.GameState);
        Assert.True(Flow.MainScreen!.IsShown);
        Assert.False(Failure.IsShown);
        Assert.Equal((0, 0), (Flow.Score, Flow.LastStageScore));
        Assert.Equal(requests, AdRequests);
        Assert.Contains("homePage:gamePage:dead:restart:3", DesignIds);
        Assert.Contains(Analytics.Events, e => e.Parts is ["continuePage", "skip"]);
    }

    [Fact]
    public void Restart_and_skip_start_the_level_again()
    {
        FailAt(0.9f);
        RunUntil(() => Part(Failure, "ReliveNode/SkipButton").ActiveSelf, "the skip button");

        Press(Failure, "ReliveNode/SkipButton");
        Assert.Equal(GameState.Game, Flow.GameState);
        Assert.Equal(1, Flow.reliveCount);

        // Fails the game that the skip button has just started. FailAt would start another one and
        // hide whether the skip had worked.
        Flow.GameFailed(new EntityCommandBuffer());
        Press(Failure, "RestartButton");
        Assert.Equal(GameState.Game, Flow.GameState);
        Assert.False(Failure.IsShown);
    }

    [Fact]
    public void A_new_offer_starts_without_the_skip_button_an_earlier_one_left_showing()
    {
        FailAt(0.9f);
        RunUntil(() => Part(Failure, "ReliveNode/SkipButton").ActiveSelf, "the skip button");
        Press(Failure, "ReliveNode/SkipButton");

        // Progress is set again for the second failure, because 0.9 is what brings the offer back.
        Flow.Progress = 0.9f;
        Flow.GameFailed(new EntityCommandBuffer());

        Assert.True(Failure.CanRelive);
        Assert.False(Part(Failure, "ReliveNode/SkipButton").ActiveSelf);
    }

    /// <summary>
    /// Progress is set between the two calls: after the start, which begins a new game, and before
    /// the failure, which puts up the screen that reads it.
    /// </summary>
    private void FailAt(float progress)
    {
        Flow.StartGame(false);
        Flow.Progress = progress;
        Flow.GameFailed(new EntityCommandBuffer());
    }
}
