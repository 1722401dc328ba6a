/*
 * Checks how AdMob and VideoAdNetwork turn requests into loads, views and answers on the house
 * network. Most tests set what the networks fill, call StartAds, which runs past the first loads,
 * and then request through Ads or directly on an adapter. Results are read from the open views,
 * the log and the Answers list. The last two tests start no ads: they read ThirdpartParams and
 * construct adapters directly.
 */
using System.Text.RegularExpressions;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>The two adapters over the house network, and the identifiers they start with.</summary>
public sealed class AdapterTests : AdsTest
{
    /// <summary>
    /// The cases pin the tablet rule: the model counts when it begins with "ipad" once outer spaces
    /// and case are ignored. " iPad7,3 " therefore gets the 640 wide banner, while "my ipad", which
    /// has the word further in, gets the full 750.
    /// </summary>
    [Theory]
    [InlineData(" iPad7,3 ", "Banner", 640f)]
    [InlineData("IPAD Pro", "Banner", 640f)]
    [InlineData("iPhone12,1", "SmartBanner", 750f)]
    [InlineData("my ipad", "SmartBanner", 750f)]
    [InlineData("headless", "SmartBanner", 750f)]
    public void The_first_banner_takes_the_standard_size_on_a_tablet_and_the_whole_width_elsewhere(string model, string size, float width)
    {
        App.Device = new DeviceInfo(model, 750, 1334);
        Fill(AdType.Banner, AdFill.Always, AdFill.Never);
        var ads = StartAds();

        ads.ShowBanner(null, "1004");
        // The banner comes up after a load that follows the request, so the test waits out that
        // load plus a small margin before looking for the view.
        RunSeconds(LoadSeconds + 0.05f);

        var admob = Assert.IsType<AdMob>(ads.admob);
        Assert.Equal(size, admob.bannerView!.Size.Name);
        var banner = Assert.IsType<HouseBannerView>(Assert.Single(HouseAdNetwork.OpenViews));
        var bounds = Canvas.BoundsOf(banner.GameObject)!.Value;
        Assert.Equal((width, 100f, 0f), (bounds.Width, bounds.Height, bounds.YMin));
    }

    [Fact]
    public void An_interstitial_shown_with_nothing_loaded_fails_at_once_and_a_fresh_one_starts_loading()
    {
        Fill(AdType.Interstitial, AdFill.Never, AdFill.Never);
        var ads = StartAds();
        var admob = Assert.IsType<AdMob>(ads.admob);
        // Kept so that the failed show can be seen to swap in another object instead of reusing
        // this one.
        var empty = admob.interstitial;

        // Called on the adapter and not through Ads, so no task is made and the result comes back
        // in the same call.
        Assert.False(admob.ShowInterstitial());
        Assert.NotSame(empty, admob.interstitial);
        Assert.Contains("load Interstitial fail RequestIntrstitial", LogSink.Messages(LogLevel.Info));

        // The fresh one loads like any other: now the network has one.
        Fill(AdType.Interstitial, AdFill.Always, AdFill.Never);
        // The fresh load began inside ShowInterstitial, before the fill was changed, and no frame
        // ran in between. It still succeeds, so the fill that counts is the one in force after the
        // request was made.
        RunSeconds(LoadSeconds + 0.05f);
        Assert.True(admob.interstitial!.IsLoaded());
        ads.ShowInterstitial(Answer, "1004");
        // The task stays pending while the interstitial is up, because its close is what ends it.
        Assert.True(ads.CurrTask!.pending);
        Assert.NotNull(Interstitial);
    }

    [Fact]
    public void A_rewarded_video_that_pays_nothing_is_not_a_reward()
    {
        // The amount is set before the ads start. The video still plays to its end and reports a
        // reward, but one of 0 coins, which must not count.
        Network.RewardAmount = 0;
        Fill(AdType.RewardedVideo, AdFill.Always, AdFill.Never);
        var ads = StartAds();

        ads.ShowRewardedVideo(Answer, "1004");
        StepUntil(() => Answers.Count > 0, "the answer");

        Assert.Equal((true, false, AdMob.Name), (Answers[0].Shown, Answers[0].Rewarded, Answers[0].Network));
        // Shows that the reward report did arrive, so the false above comes from its amount and
        // not from a missing report.
        Assert.Contains("User rewarded with: 0 coins", LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_video_network_has_no_banners_so_a_banner_the_first_lacks_ends_in_failure()
    {
        // Fill knows no video placement for banners, so the last argument has no effect here.
        Fill(AdType.Banner, AdFill.Never, AdFill.Never);
        var ads = StartAds();

        ads.ShowBanner(Answer, "1004");
        // A banner's failure is known once its load is answered, so the number of frames before
        // the second network's turn is not fixed; the count starts when that turn comes.
        StepUntil(() => ads.CurrTask is { adName: VideoAdNetwork.Name }, "the second network");
        var asked = GameTime.FrameCount;
        Frames(2);

        // One frame ends the task after the second network's refusal and the next one tells the
        // requester, hence asked + 2.
        Assert.Equal([(false, false, VideoAdNetwork.Name, asked + 2)], Answers);
    }

    [Fact]
    public void The_gift_video_shows_straight_from_the_video_network_when_its_placement_is_ready()
    {
        // No Fill call is made, so the gift placement has to be ready from the configuration's own
        // fill setting.
        var ads = StartAds();
        Assert.True(ads.IsGiftVideoOK());

        ads.ShowGiftRewardVideo();

        Assert.NotNull(Video);
        Assert.False(ads.IsGiftVideoOK());
        // The gift video goes round the mediation: it makes no task.
        Assert.Null(ads.CurrTask);
    }

    /// <summary>
    /// With isDebug true the test value is returned, otherwise the android one. The native unit is
    /// not among the listed identifiers, so its two cases check that an unknown name is answered
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData("admob_appid", true, "ca-app-pub-3940256099942544~3347511713")]
    [InlineData("admob_appid", false, "ca-app-pub-7264019385501736~6039182745")]
    [InlineData("admob_unitid_banner", true, "ca-app-pub-3940256099942544/6300978111")]
    [InlineData("admob_unitid_interstitial", true, "ca-app-pub-3940256099942544/1033173712")]
    [InlineData("admob_unitid_rewarded_video", true, "ca-app-pub-3940256099942544/5224354917")]
    [InlineData("admob_unitid_rewarded_video", false, "ca-app-pub-7264019385501736/4193620578")]
    [InlineData("admob_unitid_native", true, "")]
    [InlineData("admob_unitid_native", false, "")]
    public void The_identifiers_give_the_test_value_for_debug_the_android_one_otherwise_and_nothing_for_an_unknown_name(string name, bool isDebug, string value)
    {
        Assert.Equal(value, ThirdpartParams.Instance.Get(name, isDebug));
    }

    [Fact]
    public void The_four_identifiers_are_in_the_published_form_and_the_adapters_start_with_the_android_ones()
    {
        var ids = ThirdpartParams.Instance;
        // The names are compared in sequence, so an added, missing or reordered identifier fails.
        Assert.Equal(["admob_appid", "admob_unitid_banner", "admob_unitid_interstitial", "admob_unitid_rewarded_video"], ids.paramDict.Keys);
        foreach (var param in ids.paramDict.Values)
        {
            // The app id joins its 16 and 10 digits with "~", the unit ids with "/". Neither sign
            // has a special meaning in a regular expression, so it goes into the pattern
            // unescaped.
            var separator = param.name == "admob_appid" ? "~" : "/";
            var form = new Regex($@"^ca-app-pub-\d{{16}}{separator}\d{{10}}$");
            Assert.All(new[] { param.test, param.android, param.ios }, value => Assert.Matches(form, value));
        }

        // Adapters made without arguments take the values that Get returns with isDebug false.
        var admob = new AdMob();
        Assert.Equal((ids.Get("admob_appid", false), ids.Get("admob_unitid_rewarded_video", false)), (admob.appid, admob.unitid_rewarded_video));
        var video = new VideoAdNetwork();
        Assert.Equal(("3716482", "rewardedVideo", "gifRewarded"), (video.GameId, video.placementId, video.giftId));
    }
}
