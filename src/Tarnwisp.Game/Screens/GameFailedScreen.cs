using System.Collections;
using System.Globalization;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Outcome;

using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// The failure screen: how far the player got, and, once per game, a revive offer that runs out
/// after <see cref="CountdownTime"/> seconds of game time (so it waits while the game is paused).
/// </summary>
public sealed class GameFailedScreen : UIScreen, IPointerClickHandler
{
    public const string AdPosition = "1004";
    public const float CountdownStep = 0.03f;
    public const float ReliveDelay = 0.2f;
    public const string AttemptTerm = "failed_attempt";
    public const string NewBestTerm = "failed_new_best";

    public GameObject? ReliveNode;
    public GameObject? ReliveButton;
    public GameObject? RestartBtn;
    public GameObject? SkipButton;
    public UiText? ProgressText;
    public Image? ReliveCountdownImage;
    public float CountdownTime = 3f;

    /// <summary>"Attempt N" on the level; hidden in versus.</summary>
    public UiText? AttemptText;

    /// <summary>"New best: 83 %", shown when the game went further than every earlier one of its level.</summary>
    public UiText? NewBestText;

    /// <summary>What ended the run: a fall, spikes, a bird or the fire.</summary>
    public UiText? RunEndText;

    private Coroutine? countdown;

    /// <summary>Whether the revive offer stands: from <see cref="Reset"/> with a revive until it is taken, runs out or is withdrawn.</summary>
    public bool CanRelive { get; private set; }

    /// <summary>True while the revive countdown runs.</summary>
    public bool IsCountingDown => countdown is { IsDone: false };

    /// <summary>The progress as a whole percentage, with no space before the sign: 0.42 shows as "42%".</summary>
    public static string FormatProgress(float progress) =>
        string.Format(CultureInfo.CurrentCulture, "{0:P0}", progress)
            .Replace(" %", "%", StringComparison.Ordinal)
            .Replace("\u00a0%", "%", StringComparison.Ordinal)
            .Replace("\u202f%", "%", StringComparison.Ordinal);

    /// <summary>The whole percentage <see cref="FormatProgress"/> shows, as a number.</summary>
    public static int WholePercent(float progress) => (int)Math.Round(progress * 100.0, MidpointRounding.AwayFromZero);

    /// <summary>The record of the lost game beside its progress: its attempt (0: none to show), a new best, what ended it.</summary>
    public void ShowRunRecord(int attempt, float? newBest, RunEnd ended)
    {
        if (AttemptText is not null)
        {
            AttemptText.GameObject.SetActive(attempt > 0);
            AttemptText.Text = string.Format(CultureInfo.CurrentCulture, Localization.Translate(AttemptTerm), attempt);
        }

        if (NewBestText is not null)
        {
            NewBestText.GameObject.SetActive(newBest is not null);
            NewBestText.Text = string.Format(CultureInfo.CurrentCulture, Localization.Translate(NewBestTerm), WholePercent(newBest ?? 0f));
        }

        if (RunEndText is not null)
        {
            RunEndText.Text = Localization.Translate(RunEndTerm(ended));
        }
    }

    /// <summary>The term of the text that tells what ended a run: "failed_by_fell", "failed_by_spikes", ...</summary>
    public static string RunEndTerm(RunEnd ended) => "failed_by_" + ended.ToString().ToLowerInvariant();

    /// <summary>Shows the progress (unless negative) and offers the revive or the restart.</summary>
    public void Reset(bool canRelive, float progress)
    {
        if (progress >= 0f && ProgressText is not null)
        {
            ProgressText.Text = FormatProgress(progress);
        }

        CanRelive = canRelive;
        ReliveButton?.SetActive(canRelive);
        if (canRelive)
        {
            StopCountdown();
            countdown = StartCoroutine(Countdown());
        }

        ReliveNode?.SetActive(canRelive);
        RestartBtn?.SetActive(!canRelive);
    }

    /// <summary>
    /// The revive button: withdraws the offer, then revives once the rewarded video has paid, or
    /// when no video could be shown; a player without ads revives without one.
    /// </summary>
    public void Relive()
    {
        StopCountdown();
        Reset(false, -1f);

        var analytics = GAWrapper.Instance;
        analytics.ReliveEvent();
        analytics.FailedContinuePageEvent(1);
        analytics.HomePageGamePageLevelDeadReviveAd(GamePlay.CurrentLevelNum);

        if (Game.User.IsNoAds)
        {
            StartReliveDelay();
            return;
        }

        Ads.Instance.ShowRewardedVideo(OnReliveAdFinished, AdPosition);
    }

    public void Restart() => Flow.StartGame(false);

    /// <summary>The home button: home at once, or after an interstitial when the profile allows one now.</summary>
    public void GoHome()
    {
        var user = Game.User;
        if (user.IsNoAds || !user.CanPlayInterstitial)
        {
            DoGoHome();
        }
        else
        {
            Ads.Instance.ShowInterstitial(
                (_, _, _) =>
                {
                    DoGoHome();
                    user.PlayedInterstitialAds();
                },
                AdPosition);
        }

        GAWrapper.Instance.HomePageGamePageLevelDeadRestart(GamePlay.CurrentLevelNum);
    }

    public void DoGoHome()
    {
        var flow = Flow;
        flow.EnterHomeState(false);
        flow.LastStageScore = 0;
        flow.Score = 0;
        GAWrapper.Instance.FailedContinuePageEvent(2);
    }

    public void DoRelive() => Flow.Relive();

    public void OnBackPressed()
    {
    }

    /// <summary>Takes clicks that miss the buttons, so nothing under the screen gets them.</summary>
    public void OnPointerClick(PointerEventData e)
    {
    }

    /// <summary>
    /// A video that could not be shown still revives; one that was shown revives only with its
    /// reward, and one closed before its end leaves the restart button that <see cref="Relive"/> brought up.
    /// </summary>
    private void OnReliveAdFinished(bool isReqSucc, bool isRewarded, string adName)
    {
        Log.Info("[GameFailedScreen.Relive] isReqSucc: " + isReqSucc + "  ,  isRewarded: " + isRewarded);
        Log.Info("[GameFailedScreen.OnShowRewardedVideo] isReqSucc: " + isReqSucc + "  ,  isRewarded: " + isRewarded);
        if (!isReqSucc)
        {
            StartReliveDelay();
        }
        else if (isRewarded)
        {
            Log.Info("GameFailedScreen Relive");
            StartReliveDelay();
        }
    }

    private void StartReliveDelay()
    {
        try
        {
            StartCoroutine(DelayRelive());
        }
        catch (Exception failure)
        {
            Log.Warning("GameFailedScreen: the revive could not be started: " + failure.Message);
        }
    }

    private IEnumerator DelayRelive()
    {
        yield return new WaitForSecondsRealtime(ReliveDelay);
        DoRelive();
    }

    private void StopCountdown()
    {
        StopCoroutine(countdown);
        countdown = null;
    }

    /// <summary>
    /// Drains the ring on game time, brings up the skip button at half and withdraws the offer one
    /// step after the time is up. Each step waits in real time, so a pause holds the ring still
    /// without holding the routine.
    /// </summary>
    private IEnumerator Countdown()
    {
        // Each offer starts without the skip button, which an earlier offer may have left showing.
        SkipButton?.SetActive(false);
        var start = GameTime.Time;
        var elapsed = 0f;
        while (elapsed <= CountdownTime)
        {
            elapsed = GameTime.Time - start;
            var left = Math.Clamp(1f - (elapsed / CountdownTime), 0f, 1f);
            if (ReliveCountdownImage is not null)
            {
                ReliveCountdownImage.FillAmount = left;
            }

            if (left <= 0.5f && SkipButton is { ActiveSelf: false })
            {
                SkipButton.SetActive(true);
            }

            yield return new WaitForSecondsRealtime(CountdownStep);
        }

        countdown = null;
        Reset(false, -1f);
    }
}
