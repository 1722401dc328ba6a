/*
 * Walks one ad request down the networks of its kind until one shows an ad or the list runs out.
 * DoShowAd asks a single network and marks the task pending; once that flag is cleared, another
 * DoShowAd finishes the task or asks the next network. OnShowAdFinished frees CurrTask and has the
 * requester answered a frame later.
 */
using System.Collections;
using Tarnwisp.Engine;

namespace Tarnwisp.Game.Advertising;

public sealed partial class Ads
{
    /// <summary>A new task replaces the one in flight, whose requester then never hears back.</summary>
    private AdTask CreateAdTask(AdCallback? callback, AdType type) => new() { id = taskCount++, type = type, callback = callback };

    private void DoShowAd()
    {
        if (CurrTask is not { finished: false, pending: false } task)
        {
            return;
        }

        if (task.succ)
        {
            Log.Info("[DoShowAd]Show Ad Succ, ad type:" + task.type);
            OnShowAdFinished();
            return;
        }

        // Every list holds the same networks, so the banner list's length bounds every kind.
        Log.Info("CurrTask.currAdIdx:" + task.currAdIdx);
        Log.Info("bannerAds.Count:" + bannerAds.Count);
        // With three networks, indexes 0 to 2 are asked and 3 ends the task as failed; an empty
        // list fails at once.
        if (task.currAdIdx < bannerAds.Count)
        {
            var ad = ListOf(task.type)[task.currAdIdx];
            // Set before the Show call, because an adapter can report from inside it, as AdMob
            // does when no interstitial is loaded.
            task.pending = true;
            task.adName = ad.getName();
            switch (task.type)
            {
                case AdType.Banner:
                    Log.Info("banner " + task.adName);
                    ad.ShowBanner();
                    break;
                case AdType.Interstitial:
                    Log.Info("Interstitial " + task.adName);
                    ad.ShowInterstitial();
                    break;
                default:
                    Log.Info("RewardedVideo " + task.adName);
                    ad.ShowRewardedVideo();
                    break;
            }

            task.currAdIdx++;
            return;
        }

        Log.Info("[DoShowAd]Show Ad Failed");
        OnShowAdFinished();
    }

    private void OnShowAdFinished()
    {
        var task = CurrTask!;
        Log.Info("ad task finished: " + task);
        task.finished = true;

        // A full-window ad the player sat through counts towards the achievement for watching ads.
        if (task.succ && (task.type == AdType.Interstitial || task.rewarded))
        {
            Game.AchievementManager.OnWatchAds();
        }

        StartCoroutine(OnAdCallback(task));
        // The coroutine holds its own reference to the task, so the slot can be cleared before the
        // callback runs.
        CurrTask = null;
    }

    private IEnumerator OnNextAd()
    {
        // The wait lets a Show call that reported at once return and advance currAdIdx before the
        // next network is asked.
        yield return null;
        DoShowAd();
    }

    private static IEnumerator OnAdCallback(AdTask task)
    {
        yield return null;
        task.callback?.Invoke(task.succ, task.rewarded, task.adName);
    }
}
