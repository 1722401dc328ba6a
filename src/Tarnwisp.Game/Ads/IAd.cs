using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Advertising;

/// <summary>
/// One ad network as the mediation sees it. The show operations' results are not used: every
/// outcome comes back through <see cref="Ads.OnAdStateChanged"/>, on the main thread.
/// </summary>
public interface IAd
{
    /// <summary>Sets the network up; <paramref name="host"/> is the ads' own scene object.</summary>
    void Init(GameObject host);

    bool ShowBanner();

    void HideBanner();

    bool ShowInterstitial();

    bool ShowRewardedVideo();

    bool IsRewardedVideoOK();

    void OnDestroy();

    /// <summary>The network's name, also its key in the remote ad order.</summary>
    string getName();
}
