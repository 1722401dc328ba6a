using Tarnwisp.Engine;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>Without ad networks every request is answered "not requested", one frame later, never at once.</summary>
public sealed class AdsTests : EngineTest
{
    [Theory]
    [InlineData(AdType.Banner)]
    [InlineData(AdType.Interstitial)]
    [InlineData(AdType.RewardedVideo)]
    public void Every_request_is_recorded_and_answered_not_requested_the_next_frame(AdType type)
    {
        var ads = Ads.Instance;
        var answers = new List<(bool, bool, string, int)>();
        AdCallback callback = (succeeded, rewarded, name) => answers.Add((succeeded, rewarded, name, GameTime.FrameCount));
        GameLoop.Step();
        var asked = GameTime.FrameCount;

        switch (type)
        {
            case AdType.Banner:
                ads.ShowBanner(callback, "1004");
                break;
            case AdType.Interstitial:
                ads.ShowInterstitial(callback, "1004");
                break;
            default:
                ads.ShowRewardedVideo(callback, "1004");
                break;
        }

        Assert.Empty(answers);
        GameLoop.Step();
        GameLoop.Step();

        Assert.Equal([(false, false, "", asked + 1)], answers);
        Assert.Equal([new AdRequest(type, "1004", asked)], ads.Requests);
    }
}
