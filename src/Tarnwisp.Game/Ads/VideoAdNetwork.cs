using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// The second network: interstitials and rewarded videos of the video ads, shown by placement
/// id, and a gift video of its own. It has no banners. It keeps nothing but its ids: whether a
/// placement is ready is asked of the video ads each time.
/// </summary>
public sealed class VideoAdNetwork : IAd
{
    /// <summary>The network's name, and its key in the remote ad order.</summary>
    public const string Name = "videoads";

    private const string Tag = "videoads";

    public string placementId = "rewardedVideo";
    public string giftId = "gifRewarded";

    private readonly string gameId;

    public VideoAdNetwork() => gameId = AdConfig.Current.VideoGameId;

    /// <summary>The built-in ids, each replaced by its argument when one is given.</summary>
    public VideoAdNetwork(string? gameId, string? placementId)
        : this()
    {
        this.gameId = gameId ?? this.gameId;
        this.placementId = placementId ?? this.placementId;
    }

    public string GameId => gameId;

    public string getName() => Name;

    public void Init(GameObject host)
    {
        Log.Info("Advertisement.isSupported: " + VideoAds.IsSupported);
        if (VideoAds.IsSupported)
        {
            VideoAds.Initialize(gameId);
        }
    }

    public bool ShowBanner()
    {
        Report(false, false, false);
        return false;
    }

    public void HideBanner()
    {
    }

    public bool ShowInterstitial()
    {
        var ready = VideoAds.IsReady();
        Log.Info("[ShowInterstitial] Advertisement.IsReady: " + ready);
        if (!ready)
        {
            Report(false, false, false);
            return false;
        }

        VideoAds.Show(static result =>
        {
            if (result == ShowResult.Failed)
            {
                Report(false, false, false);
            }
            else
            {
                Report(true, false, false);
            }
        });
        return true;
    }

    public bool ShowRewardedVideo()
    {
        var ready = VideoAds.IsReady(placementId);
        Log.Info("[ShowRewardedVideo] Advertisement.IsReady: " + ready);
        if (!ready)
        {
            Report(false, false, false);
            return false;
        }

        VideoAds.Show(placementId, HandleShowResult);
        Log.Info("------------------------------- " + Tag + " shows " + placementId);
        return true;
    }

    /// <summary>The gift video: like the rewarded one, but nothing is reported when it is not ready.</summary>
    public bool ShowGiftRewardedVideo()
    {
        var ready = VideoAds.IsReady(giftId);
        Log.Info("[ShowGiftRewardedVideo] Advertisement.IsReady: " + ready);
        if (!ready)
        {
            return false;
        }

        VideoAds.Show(giftId, HandleShowResult);
        Log.Info("------------------------------- " + Tag + " shows " + giftId);
        return true;
    }

    public bool IsGiftRewardVideoOK() => VideoAds.IsReady(giftId);

    public bool IsRewardedVideoOK()
    {
        var ready = VideoAds.IsReady(placementId);
        Log.Info(Tag + ":isVideoLoaded = " + ready);
        return ready;
    }

    public void OnDestroy()
    {
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Failed:
                Log.Error("Video failed to show");
                Report(false, false, false);
                break;
            case ShowResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player");
                Report(true, false, false);
                break;
            case ShowResult.Finished:
                Log.Info("Video completed - Offer a reward to the player");
                Report(true, false, true);
                break;
        }
    }

    private static void Report(bool succ, bool pending, bool isRewarded) => Ads.Instance.OnAdStateChanged(succ, pending, isRewarded);
}
