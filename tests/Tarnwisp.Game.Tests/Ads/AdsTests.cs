/*
 * Drives the mediation frame by frame and checks which network is asked, when the task ends and
 * when the requester hears. Tests set the fills, start the ads, make a request and step the loop,
 * reading CurrTask between steps and Answers at the end. A request asks its first network at once;
 * each later move, to the next network, to the end of the task or to the answer, takes a frame of
 * its own. Remote orders are fed in through ApplyOrderReply, so no server is needed. Since the
 * frame counts are exact, an extra step in the mediation breaks these tests.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Advertising;

/// <summary>
/// The mediation: a request walks its list a network a frame, ends a frame after the last word,
/// and its requester hears a frame after that; a reward once said stays said; a new request
/// drops the one in flight; ids count across kinds; the order follows the remote order's rules.
/// </summary>
public sealed class AdsTests : AdsTest
{
    /// <summary>
    /// With the request in frame N, admob is asked in N, videoads in N+1, the task is cleared in
    /// N+2 and the answer comes in N+3.
    /// </summary>
    [Fact]
    public void With_nothing_loaded_an_interstitial_asks_each_network_a_frame_apart_and_fails_a_frame_after_the_last()
    {
        Fill(AdType.Interstitial, AdFill.Never, AdFill.Never);
        var ads = StartAds();
        var asked = GameTime.FrameCount;

        ads.ShowInterstitial(Answer, "1004");
        // currAdIdx is already 1 while the network at index 0 is being asked: it points at the
        // next one to try.
        Assert.Equal((1, AdMob.Name, 1, false), (ads.CurrTask!.id, ads.CurrTask.adName, ads.CurrTask.currAdIdx, ads.CurrTask.pending));

        GameLoop.Step();
        Assert.Equal((VideoAdNetwork.Name, 2), (ads.CurrTask!.adName, ads.CurrTask.currAdIdx));
        GameLoop.Step();
        Assert.Null(ads.CurrTask);
        Assert.Empty(Answers);
        GameLoop.Step();

        Assert.Equal([(false, false, VideoAdNetwork.Name, asked + 3)], Answers);
        // A further 60 frames give a second answer the chance to turn up.
        Frames(60);
        Assert.Single(Answers);
    }

    [Fact]
    public void An_interstitial_the_first_network_lacks_is_shown_by_the_second_and_answered_a_frame_after_its_close_ends_the_task()
    {
        Fill(AdType.Interstitial, AdFill.Never, AdFill.Always);
        var ads = StartAds();

        ads.ShowInterstitial(Answer, "1004");
        // In the frame of the request just the first network has been asked, and it had nothing;
        // the second gets its turn in the next step.
        Assert.Null(Interstitial);
        GameLoop.Step();
        var shown = Interstitial ?? throw new InvalidOperationException("the second network showed nothing");
        var close = shown.CloseButton!;

        // The close control comes after the delay; the ad cannot be closed before it.
        RunSeconds(Network.InterstitialCloseDelaySeconds - 0.1f);
        Assert.False(close.ActiveSelf);
        // Before the delay is over even a direct Close call must leave the view open.
        shown.Close();
        Assert.Same(shown, Interstitial);
        // 0.1 s short of the delay plus 0.15 s is 0.05 s past it, enough for the button to appear.
        RunSeconds(0.15f);
        Assert.True(close.ActiveSelf);

        close.GetComponent<Button>()!.Press();
        var closedIn = GameTime.FrameCount;
        // Closing marks the task as done and successful but leaves it current; the next frame
        // clears it and the one after that answers, hence closedIn + 2.
        Assert.True(ads.CurrTask is { pending: false, succ: true });
        GameLoop.Step();
        Assert.Null(ads.CurrTask);
        Assert.Empty(Answers);
        GameLoop.Step();

        Assert.Equal([(true, false, VideoAdNetwork.Name, closedIn + 2)], Answers);
    }

    [Fact]
    public void A_rewarded_video_that_pays_while_open_and_then_closes_answers_shown_and_rewarded()
    {
        Fill(AdType.RewardedVideo, AdFill.Always, AdFill.Never);
        var ads = StartAds();

        ads.ShowRewardedVideo(Answer, "1004");
        // The first network has its video loaded, so the view is open as soon as the request
        // returns, without a step.
        var video = Video ?? throw new InvalidOperationException("no video came up");
        StepUntil(() => video.IsComplete, "the video's end");

        // The reward is said while the video is still up: the task waits for the close.
        Assert.True(ads.CurrTask is { pending: true, rewarded: true });
        // Nothing here closes the video: it goes away by itself once the end card has run out.
        var closedIn = StepUntil(() => ads.CurrTask is { pending: false }, "the video's close");
        Assert.True(video.IsDestroyed);
        // Elapsed covers the video and its end card; the 0.05 s allows for the frame in which the
        // limit is crossed.
        Assert.InRange(video.Elapsed, Network.VideoSeconds + Network.EndCardSeconds, Network.VideoSeconds + Network.EndCardSeconds + 0.05f);
        Frames(2);

        Assert.Equal([(true, true, AdMob.Name, closedIn + 2)], Answers);
        // A rewarded view raises the watched-ads count by one; the skipped video in the next test
        // leaves it at 0.
        Assert.Equal(1, Game.AchievementManager.GetDataInt(AchievementKeys.WatchAds));
    }

    [Fact]
    public void A_rewarded_video_skipped_on_the_second_network_answers_shown_without_reward()
    {
        Fill(AdType.RewardedVideo, AdFill.Never, AdFill.Always);
        var ads = StartAds();

        ads.ShowRewardedVideo(Answer, "1004");
        // The first network has no video, so the second one's opens a frame after the request.
        GameLoop.Step();
        RunSeconds(1f);
        Video!.GetComponent<HouseVideoView>()!.Close();
        // Two frames bring the answer after a close; the third is to spare.
        Frames(3);

        Assert.Equal((true, false, VideoAdNetwork.Name), (Answers.Single().Shown, Answers.Single().Rewarded, Answers.Single().Network));
        Assert.Equal(0, Game.AchievementManager.GetDataInt(AchievementKeys.WatchAds));
    }

    [Fact]
    public void Task_ids_count_up_from_one_across_kinds_in_the_order_of_the_requests()
    {
        var ads = StartAds();
        var ids = new List<int>();
        // No frame runs between these requests, so each one replaces the task before it, yet every
        // request still uses up an id.
        foreach (var kind in new[] { AdType.Interstitial, AdType.Banner, AdType.RewardedVideo, AdType.Interstitial })
        {
            Request(ads, kind, null);
            ids.Add(ads.CurrTask!.id);
        }

        Assert.Equal([1, 2, 3, 4], ids);
        // taskCount holds the id the next request will get: after ids 1 to 4 it is 5.
        Assert.Equal(5, ads.taskCount);
    }

    [Fact]
    public void A_request_made_while_another_is_pending_drops_the_first_ones_answer()
    {
        // The banner needs a load before it can show, which keeps its task pending while the
        // second request is made.
        Fill(AdType.Banner, AdFill.Always, AdFill.Never);
        Fill(AdType.Interstitial, AdFill.Never, AdFill.Never);
        var ads = StartAds();
        var dropped = new List<bool>();

        ads.ShowBanner((shown, _, _) => dropped.Add(shown), "1004");
        Assert.True(ads.CurrTask!.pending);
        ads.ShowInterstitial(Answer, "1004");
        // One second is far longer than the 0.1 s load, so the dropped banner's load has time to
        // finish and must still not reach its requester.
        RunSeconds(1f);

        Assert.Empty(dropped);
        Assert.Equal((false, VideoAdNetwork.Name), (Answers.Single().Shown, Answers.Single().Network));
    }

    /// <summary>
    /// Named networks move to the front in the order given, and the others follow in their fixed
    /// order: ["videoads"] gives videoads, admob. Unknown names are passed over, so a list of
    /// nothing else changes nothing.
    /// </summary>
    [Theory]
    [InlineData("""["videoads", "admob"]""", "videoads,admob")]
    [InlineData("""["videoads"]""", "videoads,admob")]
    [InlineData("""["admob", "videoads"]""", "admob,videoads")]
    [InlineData("""["nobody", "nothing"]""", "admob,videoads")]
    [InlineData("""[]""", "admob,videoads")]
    // A name said twice does not send its network back.
    [InlineData("""["videoads", "videoads"]""", "videoads,admob")]
    public void The_remote_order_puts_the_networks_it_names_first_for_its_position_and_kind(string names, string order)
    {
        var ads = StartAds();
        // In this raw string single braces are JSON and double braces insert the names.
        ads.ApplyOrderReply($$"""{ "data": { "1004": {{names}} } }""");

        ads.ShowInterstitial(null, "1004");

        Assert.Equal(order, string.Join(',', Order(ads.interstitialAds)));
        Assert.Equal(order.Split(',')[0], ads.CurrTask!.adName);
        // The order is applied to the list of the kind being requested; the rewarded list keeps
        // its fixed order.
        Assert.Equal("admob,videoads", string.Join(',', Order(ads.rewardedVideoAds)));

        // The order stays for later requests; applied again it changes nothing.
        ads.ShowInterstitial(null, "1004");
        Assert.Equal(order, string.Join(',', Order(ads.interstitialAds)));
    }

    [Fact]
    public void An_order_for_another_position_or_without_data_leaves_the_fixed_order()
    {
        var ads = StartAds();
        // The order names position 2001 while the request is for 1004, so it finds nothing to
        // apply.
        ads.ApplyOrderReply("""{ "data": { "2001": ["videoads"] } }""");
        ads.ShowInterstitial(null, "1004");
        Assert.Equal("admob,videoads", string.Join(',', Order(ads.interstitialAds)));

        ads.ApplyOrderReply("""{ "status": 0 }""");
        // A reply without data does not wipe what an earlier one delivered: position 2001 is still
        // there.
        Assert.True(ads.DataObject!.Value.TryGetProperty("2001", out _));
    }

    [Fact]
    public void The_identifiers_of_the_order_make_new_adapters_outside_the_lists_built_ids_filling_the_gaps()
    {
        var ads = StartAds();
        // The adapters from the start are kept to tell the new ones apart from those in the lists.
        var (first, second) = (ads.admob, ads.videoAd);
        ads.ApplyOrderReply("""
            { "data": { "adid": { "1004": {
                "admob": { "unitid_banner": "ca-app-pub-0000000000000001/0000000001" },
                "videoads": { "gameId": "42" } } } } }
            """);

        // The request for position 1004 is what puts that position's identifiers to use; applying
        // the reply is not checked to do so.
        ads.ShowInterstitial(null, "1004");

        var admob = Assert.IsType<AdMob>(ads.admob);
        Assert.NotSame(first, admob);
        Assert.Equal("ca-app-pub-0000000000000001/0000000001", admob.unitid_banner);
        // The reply gave admob a banner unit and no app id, so the app id comes from the built-in
        // android value. In the same way videoads gets game id 42 and keeps its placement.
        Assert.Equal(ThirdpartParams.Instance.Get("admob_appid", false), admob.appid);
        var video = Assert.IsType<VideoAdNetwork>(ads.videoAd);
        Assert.NotSame(second, video);
        Assert.Equal(("42", "rewardedVideo"), (video.GameId, video.placementId));
        // The interstitial list still holds the adapters made at the start, so ads.admob and the
        // list's first entry are now different objects.
        Assert.Same(first, ads.interstitialAds[0]);
        Assert.Same(second, ads.interstitialAds[1]);
    }

    [Theory]
    [InlineData(AdType.Banner)]
    [InlineData(AdType.Interstitial)]
    public void A_player_without_ads_is_refused_banners_and_interstitials_without_any_network_asked(AdType kind)
    {
        // Both networks are set to fill, so a refusal can come from the player's setting alone.
        Fill(kind, AdFill.Always, AdFill.Always);
        Game.User.IsNoAds = true;
        var ads = StartAds();
        var asked = GameTime.FrameCount;

        Request(ads, kind, Answer);
        Frames(30);

        // The answer comes after one frame, not the three that a walk through both networks takes.
        Assert.Equal([(false, false, string.Empty, asked + 1)], Answers);
        Assert.Empty(HouseAdNetwork.OpenViews);
    }

    [Fact]
    public void A_player_without_ads_still_gets_the_rewarded_video_asked_for()
    {
        Fill(AdType.RewardedVideo, AdFill.Always, AdFill.Never);
        Game.User.IsNoAds = true;
        var ads = StartAds();

        ads.ShowRewardedVideo(Answer, "1004");

        // IsNoAds holds back banners and interstitials; a video the player asks for still opens in
        // the same frame.
        Assert.NotNull(Video);
    }

    [Fact]
    public void Removing_the_ads_takes_the_banner_away()
    {
        Fill(AdType.Banner, AdFill.Always, AdFill.Never);
        var ads = StartAds();
        ads.ShowBanner(null, "1004");
        RunSeconds(LoadSeconds + 0.05f);
        var banner = Assert.IsType<HouseBannerView>(Assert.Single(HouseAdNetwork.OpenViews));
        Assert.True(banner.GameObject.ActiveSelf);

        Game.User.IsNoAds = true;

        // No frame has run since the flag was set, so setting it must hide the banner at once.
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_start_of_the_ads_leaves_one_adapter_answering_for_the_shared_video()
    {
        Fill(AdType.RewardedVideo, AdFill.Always, AdFill.Never);
        var ads = StartAds();
        // A second start makes new adapters over the same shared video. If the old one kept
        // listening, one reward would be logged twice and two reloads would follow the close.
        ads.Init();
        RunSeconds(LoadSeconds + 0.05f);

        ads.ShowRewardedVideo(Answer, "1004");
        StepUntil(() => Answers.Count > 0, "the answer");
        // Gives a late second report time to arrive before the log is read.
        Frames(5);

        var info = LogSink.Messages(LogLevel.Info).ToList();
        Assert.Single(info, m => m.StartsWith("User rewarded with: ", StringComparison.Ordinal));
        // Starting the ads logs load requests as well, so counting begins at the reward message.
        // The check above has made sure there is one to find.
        var afterClose = info.Skip(info.FindIndex(m => m.StartsWith("User rewarded with: ", StringComparison.Ordinal)));
        Assert.Single(afterClose, m => m.StartsWith("admob RequestRewardedVideo: ", StringComparison.Ordinal));
        Assert.Equal((true, true), (Answers.Single().Shown, Answers.Single().Rewarded));
    }
}
