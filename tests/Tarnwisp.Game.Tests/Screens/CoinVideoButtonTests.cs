/*
 * Presses the home screen's coin video button and follows the outcome to the balance, the stored
 * allowance and the ad requests. AdsLoaded or NoVideos first decides whether a video can come up,
 * and the tests then step frames until the answer has arrived. Coins and allowance change only for
 * a video watched to its end.
 */
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The home screen's coin video: a rewarded video that pays coins, within the day's allowance.</summary>
public sealed class CoinVideoButtonTests : ScreenTest
{
    private MainScreen Home => Flow.MainScreen!;

    private UiText Balance => Part(Home, "CoinCard/Balance").GetComponent<UiText>()!;

    [Fact]
    public void A_coin_video_watched_to_its_end_pays_fifty_coins_and_spends_one_of_the_days_videos()
    {
        AdsLoaded();
        Assert.Equal(("0", "+50"), (Balance.Text, Part(Home, "CoinVideoButton/Label").GetComponent<UiText>()!.Text));

        Press(Home, "CoinVideoButton");
        Assert.NotNull(Video);
        RunUntil(() => Video is null, "the video's end");
        // The reward follows the closing of the video, so a few frames pass before coins and text
        // are read.
        Frames(3);

        Assert.Equal(50, Game.User.Coins);
        Assert.Equal("50", Balance.Text);
        using var allowance = JsonDocument.Parse(Settings.Store.GetString(PrefsName.VideoCoinChance, "{}"));
        // The allowance is stored as JSON, and one watched video leaves chanceToday one below the
        // daily number.
        Assert.Equal(Game.Config.VideoCoinChancePerDay - 1, allowance.RootElement.GetProperty("chanceToday").GetInt32());
        Assert.Contains("homePage:gift:videoAd", DesignIds);
    }

    [Fact]
    public void A_coin_video_closed_early_pays_nothing()
    {
        AdsLoaded();

        Press(Home, "CoinVideoButton");
        RunSeconds(1f);
        ClickOn(Part(Video!, "CloseButton"));
        Frames(3);

        Assert.Equal(0, Game.User.Coins);
        // Still no entry for the allowance: a video closed early does not use up one of the day's
        // chances either.
        Assert.Equal(string.Empty, Settings.Store.GetString(PrefsName.VideoCoinChance, string.Empty));
    }

    [Fact]
    public void Without_a_video_to_show_the_button_says_so_for_a_moment_and_pays_nothing()
    {
        NoVideos();
        var notice = Part(Home, "NoVideoNotice");

        Press(Home, "CoinVideoButton");
        Frames(3);
        Assert.True(notice.ActiveSelf);
        RunSeconds(2.1f);

        Assert.False(notice.ActiveSelf);
        Assert.Equal(0, Game.User.Coins);
    }

    [Fact]
    public void With_the_days_videos_spent_the_button_is_off_and_asks_for_nothing()
    {
        for (var i = 0; i < Game.Config.VideoCoinChancePerDay; i++)
        {
            Game.User.HasWatchVideoOfCoin();
        }

        // The allowance was spent directly on the profile, so a trip into a game and back shows
        // the home screen afresh before the button is judged.
        Flow.StartGame(false);
        Flow.GoHome();
        var requests = AdRequests;
        Press(Home, "CoinVideoButton");

        Assert.False(ButtonOf(Home, "CoinVideoButton").Interactable);
        Assert.Equal(requests, AdRequests);
    }
}
