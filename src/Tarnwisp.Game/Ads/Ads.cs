using System.Collections;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// The ads, for now without any ad network: every request is recorded and answered "not
/// requested" one frame later, as the mediation answers when no network can deliver. A banner
/// therefore never shows, and a revive that waits on an interstitial goes ahead.
/// </summary>
public sealed class Ads : SingletonMono<Ads>
{
    /// <summary>The network name reported when no network was tried.</summary>
    public const string NoNetwork = "";

    private readonly List<AdRequest> requests = [];

    /// <summary>What every request is answered: not requested, until networks exist. Tests stand a network in with it.</summary>
    internal (bool IsReqSucc, bool IsRewarded, string AdName) Answer { get; set; } = (false, false, NoNetwork);

    /// <summary>Every request since the ads started, in order.</summary>
    public IReadOnlyList<AdRequest> Requests => requests;

    public void ShowBanner(AdCallback? callback, string adPos) => Request(AdType.Banner, callback, adPos);

    public void ShowInterstitial(AdCallback? callback, string adPos) => Request(AdType.Interstitial, callback, adPos);

    public void ShowRewardedVideo(AdCallback? callback, string adPos) => Request(AdType.RewardedVideo, callback, adPos);

    /// <summary>Starts the ad networks.</summary>
    public void Init()
    {
    }

    /// <summary>There is no banner to hide.</summary>
    public void HideBanner()
    {
    }

    private void Request(AdType type, AdCallback? callback, string adPos)
    {
        requests.Add(new AdRequest(type, adPos, GameTime.FrameCount));
        Log.Info($"[Ads] {type} for position {adPos}: no ad network to ask; answered next frame.");
        StartCoroutine(AnswerNextFrame(callback, Answer));
    }

    private static IEnumerator AnswerNextFrame(AdCallback? callback, (bool IsReqSucc, bool IsRewarded, string AdName) answer)
    {
        yield return null;
        callback?.Invoke(answer.IsReqSucc, answer.IsRewarded, answer.AdName);
    }
}
