namespace Tarnwisp.Engine.Advertising;

/// <summary>The mobile ads face of the network: banner views, interstitials and the shared rewarded video.</summary>
[Serializable]
public sealed class MobileAdsSettings
{
    public AdUnitSettings Banner = new();

    public AdUnitSettings Interstitial = new();

    public AdUnitSettings RewardedVideo = new();
}
