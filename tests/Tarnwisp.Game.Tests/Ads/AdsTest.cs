using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>
/// The ads on their own, over the house ad network as the content configures it, with quick
/// loads. A test says what each network fills before it starts the ads, then requests and counts
/// frames as the mediation steps.
/// </summary>
public abstract class AdsTest : EngineTest
{
    /// <summary>Every load is answered within this many real seconds.</summary>
    protected const float LoadSeconds = 0.1f;

    protected AdsTest()
    {
        var mobile = Network.MobileAds;
        foreach (var unit in new[] { mobile.Banner, mobile.Interstitial, mobile.RewardedVideo })
        {
            unit.LoadSeconds = LoadSeconds;
        }

        Network.VideoAds.Placements.ForEach(p => p.LoadSeconds = LoadSeconds);
    }

    protected static HouseAdSettings Network => AdConfig.Current.Network;

    /// <summary>What the requesters were told, and in which frame.</summary>
    protected List<(bool Shown, bool Rewarded, string Network, int Frame)> Answers { get; } = [];

    protected AdCallback Answer => (shown, rewarded, name) => Answers.Add((shown, rewarded, name, GameTime.FrameCount));

    protected static HouseVideoView? Video => HouseAdNetwork.OpenViews.OfType<HouseVideoView>().LastOrDefault();

    protected static HouseInterstitialView? Interstitial => HouseAdNetwork.OpenViews.OfType<HouseInterstitialView>().LastOrDefault();

    /// <summary>What the first network (the mobile ads) and the second (the video ads' placement of that kind) fill.</summary>
    protected static void Fill(AdType kind, AdFill first, AdFill second)
    {
        var mobile = Network.MobileAds;
        var (unit, placement) = kind switch
        {
            AdType.Banner => (mobile.Banner, null),
            AdType.Interstitial => (mobile.Interstitial, Network.VideoAds.DefaultPlacement),
            _ => (mobile.RewardedVideo, "rewardedVideo"),
        };
        unit.Fill = first;
        if (placement is not null)
        {
            Network.VideoAds.Placements.Single(p => p.Id == placement).Fill = second;
        }
    }

    /// <summary>The ads, started and past the answers to their first loads.</summary>
    protected static Ads StartAds()
    {
        var ads = Ads.Instance;
        RunSeconds(LoadSeconds + 0.05f);
        return ads;
    }

    protected static void Request(Ads ads, AdType kind, AdCallback? callback, string adPos = "1004")
    {
        switch (kind)
        {
            case AdType.Banner:
                ads.ShowBanner(callback, adPos);
                break;
            case AdType.Interstitial:
                ads.ShowInterstitial(callback, adPos);
                break;
            default:
                ads.ShowRewardedVideo(callback, adPos);
                break;
        }
    }

    /// <summary>Steps until <paramref name="condition"/> holds; returns the frame it first held in.</summary>
    protected static int StepUntil(Func<bool> condition, string what, float maxSeconds = 20f)
    {
        var until = GameTime.UnscaledTimeExact + maxSeconds;
        while (!condition())
        {
            if (GameTime.UnscaledTimeExact > until)
            {
                throw new InvalidOperationException($"Still waiting for {what} after {maxSeconds} s.");
            }

            GameLoop.Step();
        }

        return GameTime.FrameCount;
    }

    protected static IEnumerable<string> Order(List<IAd> list) => list.Select(ad => ad.getName());
}
