using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// The first network: banners, interstitials and the shared rewarded video of the mobile ads.
/// After <see cref="Init"/> it keeps an interstitial and a rewarded video loading or loaded at
/// all times, so that a show finds one ready whenever the network has filled.
/// </summary>
public sealed class AdMob : IAd
{
    public const string Name = "admob";

    // The shared video reports to one adapter only: the latest to start. One left behind by a
    // fresh start of the ads must not report a second time, nor load the video again on close.
    private static AdMob? videoListener;

    public string appid;
    public string unitid_banner;
    public string unitid_interstitial;
    public string unitid_rewarded_video;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public RewardedVideoAd? rewardBasedVideo;

    static AdMob() => EngineRuntime.OnReset(static () => videoListener = null);

    public AdMob()
    {
        var ids = ThirdpartParams.Instance;
        appid = ids.Get("admob_appid", false);
        unitid_banner = ids.Get("admob_unitid_banner", false);
        unitid_interstitial = ids.Get("admob_unitid_interstitial", false);
        unitid_rewarded_video = ids.Get("admob_unitid_rewarded_video", false);
    }

    /// <summary>The built-in identifiers, each replaced by its argument when one is given.</summary>
    public AdMob(string? appid, string? unitid_banner, string? unitid_interstitial, string? unitid_rewarded_video)
        : this()
    {
        this.appid = appid ?? this.appid;
        this.unitid_banner = unitid_banner ?? this.unitid_banner;
        this.unitid_interstitial = unitid_interstitial ?? this.unitid_interstitial;
        this.unitid_rewarded_video = unitid_rewarded_video ?? this.unitid_rewarded_video;
    }

    public string getName() => Name;

    public void Init(GameObject host)
    {
        MobileAds.Initialize(appid);
        InitRewardedVideo();
        RequestInterstitial();
        RequestRewardedVideo();
    }

    public void InitRewardedVideo()
    {
        rewardBasedVideo = RewardedVideoAd.Instance;
        videoListener?.StopListening();
        videoListener = this;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
    }

    /// <summary>A fresh interstitial replaces the last one, which is released.</summary>
    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = new InterstitialAd(unitid_interstitial);
        interstitial.OnAdClosed += HandleAdClosed;
        interstitial.LoadAd(AdRequest.Empty);
    }

    public void RequestRewardedVideo()
    {
        Log.Info("admob RequestRewardedVideo: " + unitid_rewarded_video);
        rewardBasedVideo?.LoadAd(AdRequest.Empty, unitid_rewarded_video);
    }

    public bool ShowBanner()
    {
        if (bannerView is null)
        {
            var size = CUtils.IsIpad() ? AdSize.Banner : AdSize.SmartBanner;
            bannerView = new BannerView(unitid_banner, size, AdPosition.Bottom);
            bannerView.OnAdFailedToLoad += (_, _) => Report(false, false, false);
            bannerView.OnAdLoaded += (_, _) => Report(true, false, false);
        }

        bannerView.LoadAd(AdRequest.Empty);
        Log.Info("admob,showbanner");
        bannerView.Show();
        return true;
    }

    public void HideBanner() => bannerView?.Hide();

    /// <summary>Puts a banner hidden by <see cref="HideBanner"/> back up, with the ad it has, without a new load.</summary>
    public void RevealBanner() => bannerView?.Show();

    public bool ShowInterstitial()
    {
        if (interstitial is null)
        {
            Report(false, false, false);
            return false;
        }

        if (interstitial.IsLoaded())
        {
            interstitial.Show();
            return true;
        }

        RequestInterstitial();
        Log.Info("load Interstitial fail RequestIntrstitial");
        Report(false, false, false);
        return false;
    }

    public bool ShowRewardedVideo()
    {
        var loaded = rewardBasedVideo?.IsLoaded() == true;
        Log.Info("ShowRewardedVideo, isLoad: " + loaded);
        if (loaded)
        {
            Log.Info("rewardBasedVideo.IsLoaded: true");
            rewardBasedVideo!.Show();
            Log.Info("-------------------------------Show_BasedVideo");
            return true;
        }

        Log.Info("ShowRewardedVideo,isLoad false");
        RequestRewardedVideo();
        Report(false, false, false);
        return false;
    }

    public bool IsRewardedVideoOK()
    {
        var loaded = rewardBasedVideo?.IsLoaded() == true;
        Log.Info("admob:isVideoLoaded = " + loaded);
        return loaded;
    }

    public void OnDestroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    private static void Report(bool succ, bool pending, bool isRewarded) => Ads.Instance.OnAdStateChanged(succ, pending, isRewarded);

    private void StopListening()
    {
        if (rewardBasedVideo is { } video)
        {
            video.OnAdFailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.OnAdRewarded -= HandleRewardBasedVideoRewarded;
            video.OnAdClosed -= HandleRewardBasedVideoClosed;
        }
    }

    private void HandleAdClosed(object? sender, EventArgs args)
    {
        Report(true, false, false);
        Log.Info("HandleAdClosed event received. sender: " + sender + ", args: " + args);
        RequestInterstitial();
    }

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    private void HandleRewardBasedVideoRewarded(object? sender, Reward reward)
    {
        Report(true, true, reward.Amount > 0);
        Log.Info("User rewarded with: " + reward.Amount + " " + reward.Type);
    }

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Report(true, false, false);
        RequestRewardedVideo();
    }
}
