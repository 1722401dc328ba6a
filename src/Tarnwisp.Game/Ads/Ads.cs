using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Events;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// Ad mediation: each request becomes an <see cref="AdTask"/> that asks the networks of its kind
/// in order, moving to the next one a frame after a network fails, and tells its requester how
/// it ended a frame after it ends. The order of the networks can be changed per ad position by
/// the remote ad order. Banners and interstitials stop for a player who removed ads; rewarded
/// videos, which the player asks for, go on.
/// </summary>
public sealed partial class Ads : SingletonMono<Ads>
{
    public IAd? admob;

    /// <summary>The second network's adapter; the one <see cref="Recreate"/> last made, which the gift video uses.</summary>
    public IAd? videoAd;

    public readonly List<IAd> bannerAds = [];
    public readonly List<IAd> interstitialAds = [];
    public readonly List<IAd> rewardedVideoAds = [];

    /// <summary>The id the next task gets.</summary>
    public int taskCount;

    /// <summary>The task in flight, if any.</summary>
    public AdTask? CurrTask;

    /// <summary>The "data" of the last remote ad order that had one.</summary>
    public JsonElement? DataObject;

    /// <summary>The last reply of the order server, as text.</summary>
    public string JsonString = string.Empty;

    /// <summary>The remote order's address; empty when no order server is configured.</summary>
    public string url = string.Empty;

    public void ShowBanner(AdCallback? callback, string adPos) => Request(AdType.Banner, callback, adPos);

    public void ShowInterstitial(AdCallback? callback, string adPos) => Request(AdType.Interstitial, callback, adPos);

    public void ShowRewardedVideo(AdCallback? callback, string adPos) => Request(AdType.RewardedVideo, callback, adPos);

    public void HideBanner()
    {
        foreach (var ad in bannerAds)
        {
            ad.HideBanner();
        }
    }

    /// <summary>Puts back a banner taken away by <see cref="HideBanner"/>, without asking for a new one; none for a player without ads.</summary>
    public void RevealBanner()
    {
        if (Game.User.IsNoAds)
        {
            return;
        }

        foreach (var ad in bannerAds)
        {
            (ad as AdMob)?.RevealBanner();
        }
    }

    public bool isRewardVideoOK()
    {
        foreach (var ad in rewardedVideoAds)
        {
            if (ad.IsRewardedVideoOK())
            {
                return true;
            }
        }

        return false;
    }

    public void ShowGiftRewardVideo() => (videoAd as VideoAdNetwork)?.ShowGiftRewardedVideo();

    public bool IsGiftVideoOK() => (videoAd as VideoAdNetwork)?.IsGiftRewardVideoOK() == true;

    /// <summary>A network's word on the task in flight; the next step comes a frame later, unless the network is not done.</summary>
    public void OnAdStateChanged(bool succ, bool pending, bool isRewarded)
    {
        if (CurrTask is not { } task)
        {
            return;
        }

        task.succ = succ;
        task.pending = pending;
        task.rewarded = task.rewarded || isRewarded;
        if (!task.pending)
        {
            StartCoroutine(OnNextAd());
        }
    }

    /// <summary>Fresh adapters of both networks, each started, in the fixed order in every list. Those made before are dropped.</summary>
    public void Init()
    {
        bannerAds.Clear();
        interstitialAds.Clear();
        rewardedVideoAds.Clear();

        admob = new AdMob();
        admob.Init(GameObject);
        videoAd = new VideoAdNetwork();
        videoAd.Init(GameObject);

        foreach (var list in (List<IAd>[])[bannerAds, interstitialAds, rewardedVideoAds])
        {
            list.Add(admob);
            list.Add(videoAd);
        }
    }

    /// <summary>Builds the lists, asks once for the remote order when a server is configured, and listens for ads being removed.</summary>
    protected override void OnAwake()
    {
        var config = AdConfig.Current;
        url = AdOrderAddress.Build(config.Order);
        taskCount = 1;
        HouseAdNetwork.Settings = config.Network;
        Game.EventManager.Register(this);
        Init();
        if (url.Length > 0)
        {
            StartCoroutine(VisitJson(config.Order));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var ad in bannerAds)
        {
            ad.OnDestroy();
        }

        Game.EventManager.Unregister(this);
        base.OnDestroy();
    }

    [GEventMethod(EventName.RemoveAds)]
    private void OnRemoveAds() => HideBanner();

    private void Request(AdType type, AdCallback? callback, string adPos)
    {
        if (type != AdType.RewardedVideo && Game.User.IsNoAds)
        {
            CurrTask = CreateAdTask(callback, type);
            Log.Info($"[Ads] no {type} for a player who removed ads.");
            OnShowAdFinished();
            return;
        }

        Recreate(adPos);
        var list = ListOf(type);
        Sort(list, adPos);
        PrintSortIdx(list);
        CurrTask = CreateAdTask(callback, type);
        DoShowAd();
    }

    private List<IAd> ListOf(AdType type) => type switch
    {
        AdType.Banner => bannerAds,
        AdType.Interstitial => interstitialAds,
        _ => rewardedVideoAds,
    };
}
