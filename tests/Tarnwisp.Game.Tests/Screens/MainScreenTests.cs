/*
 * Presses the home screen's buttons and checks the banner, the folding menu, the best score and
 * the moves between home and game. The tests share the scene built by the base class and step the
 * game loop by hand, so nothing animates or loads until frames are run. Menu timing is measured by
 * Watch, which samples the four buttons frame by frame and returns when each one began and
 * finished changing. Ad tests read the open ad views and the log rather than asking the screen.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Advertising;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Advertising;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The home screen: the banner, the best score, the play and rate buttons, the top-left menu.</summary>
public sealed class MainScreenTests : ScreenTest
{
    /// <summary>A frame either way: tweens step by frames of 1/60 s.</summary>
    private const double Frame = 1.0 / 60 + 1e-4;

    private MainScreen Home => Flow.MainScreen!;

    private List<GameObject> MenuButtons => Home.TopLeftButtons;

    /// <summary>
    /// A view that is open under an inactive object does not count, so a banner that is merely
    /// hidden reads as not shown.
    /// </summary>
    private static bool BannerShown => HouseAdNetwork.OpenViews.OfType<HouseBannerView>().Any(b => b.GameObject.ActiveInHierarchy);

    [Fact]
    public void The_banner_is_asked_for_once_per_run_and_is_up_on_the_home_screen_only()
    {
        RunSeconds(1f);
        Assert.True(BannerShown);
        // Two rounds bring the player home twice more, so a screen that asked for a banner on
        // every visit would log three requests instead of one.
        for (var game = 0; game < 2; game++)
        {
            Press(Home, "SoloButton");
            Assert.False(BannerShown);
            Flow.GameFailed(new EntityCommandBuffer());
            Press(Flow.GameFailedScreen!, "HomeButton");
            // The banner's return is checked after one frame, not straight after the press.
            GameLoop.Step();
            Assert.True(BannerShown);
        }

        Assert.Single(LogSink.Messages(LogLevel.Info), m => m == "admob,showbanner");
        Assert.Equal(1, AdRequests);
        Assert.False(MainScreen.IsFirstEnter);
    }

    [Fact]
    public void The_no_ads_button_takes_the_banner_away_and_no_banner_or_interstitial_comes_again()
    {
        RunSeconds(1f);
        // The button sits in the folded menu, which takes 0.9 s to unfold (the last button starts
        // at 0.6 s and needs 0.3 s), so one second is enough.
        Press(Home, "MenuButton");
        RunSeconds(1f);

        Press(Home, "NoAdsButton");

        Assert.True(Game.User.IsNoAds);
        Assert.Equal(1, Settings.Store.GetInt(PrefsName.NoAds, 0));
        Assert.Contains("homePage:remove_ads", DesignIds);
        Assert.False(BannerShown);
        // Interstitials may already have been logged by now, so the number is kept and compared at
        // the end instead of expecting none.
        var interstitials = LogSink.Messages(LogLevel.Info).Count(m => m.StartsWith("Interstitial ", StringComparison.Ordinal));
        // Both kinds are asked for directly, then a trip into a game and back gives the normal
        // flow its chance to show one.
        Ads.Instance.ShowInterstitial(null, "1004");
        Ads.Instance.ShowBanner(null, "1004");
        Press(Home, "SoloButton");
        Flow.GoHome();
        RunSeconds(1f);
        Assert.False(BannerShown);
        Assert.Equal(interstitials, LogSink.Messages(LogLevel.Info).Count(m => m.StartsWith("Interstitial ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_menu_unfolds_button_by_button_and_folds_back_last_first()
    {
        Assert.Equal(4, MenuButtons.Count);
        Assert.All(MenuButtons, b => Assert.False(b.ActiveSelf));

        Press(Home, "MenuButton");
        // Press runs no frame, so the clock in Watch starts at the moment the menu begins to
        // unfold.
        var unfolding = Watch(grows: true);
        for (var i = 0; i < 4; i++)
        {
            // Starts are 0.2 s apart and each change lasts 0.3 s, so neighbours overlap: button 1
            // runs from 0.2 to 0.5 s, button 3 from 0.6 to 0.9 s. Frame is the tolerance, as
            // changes are seen only at frame ends.
            Assert.Equal(0.2 * i, unfolding[i].Start, Frame);
            Assert.Equal((0.2 * i) + 0.3, unfolding[i].End, Frame);
        }

        Press(Home, "MenuButton");
        var folding = Watch(grows: false);
        for (var i = 0; i < 4; i++)
        {
            // Folding runs backwards: for i = 0 the button at index 3 goes first, from 0 to 0.3 s,
            // and index 0 goes last, from 0.6 to 0.9 s.
            var last = 3 - i;
            Assert.Equal(0.2 * i, folding[last].Start, Frame);
            Assert.Equal((0.2 * i) + 0.3, folding[last].End, Frame);
            Assert.False(MenuButtons[last].ActiveSelf);
        }

        Assert.False(Home.isTopLeftMenuOpen);
    }

    [Fact]
    public void A_second_press_while_unfolding_turns_every_button_back_at_once()
    {
        Press(Home, "MenuButton");
        // At 0.25 s button 0 is still growing (0 to 0.3 s), while button 3 is not due to start
        // until 0.6 s.
        RunSeconds(0.25f);
        var grown = MenuButtons[0].Transform.LocalScale.X;

        Press(Home, "MenuButton");
        GameLoop.Step();

        // Equal is allowed, as the first frame need not shrink the button yet; growing further
        // would mean the unfolding still runs.
        Assert.True(MenuButtons[0].Transform.LocalScale.X <= grown);
        Assert.Equal(0f, MenuButtons[3].Transform.LocalScale.X);
        // This runs to 1.25 s after the first press, past the 0.9 s at which the unfolding would
        // have ended, so any delayed growth left over would show up as an active button.
        RunSeconds(1f);
        Assert.All(MenuButtons, b => Assert.False(b.ActiveSelf));
    }

    [Fact]
    public void Leaving_home_folds_the_menu_and_coming_back_shows_it_folded_with_the_new_best_score()
    {
        Press(Home, "MenuButton");
        RunSeconds(1f);
        Assert.All(MenuButtons, b => Assert.True(b.ActiveSelf));

        // The menu is left open on purpose, so that leaving the screen has to fold it.
        Press(Home, "VersusButton");
        Assert.False(Flow.IsSoloMode);
        Assert.Equal(GameState.Game, Flow.GameState);
        Assert.False(Home.isTopLeftMenuOpen);

        // The score is set while the game runs; going home must turn it into the best score and
        // refresh the text.
        Flow.Score = 4321;
        Flow.GoHome();

        Assert.All(MenuButtons, b => Assert.False(b.ActiveSelf));
        Assert.Equal("4321", Home.BestScore!.Text);
    }

    [Fact]
    public void Solo_starts_a_solo_game_from_the_home_screen()
    {
        // Starting from versus mode means that the solo mode found below can only come from the
        // button.
        Flow.IsSoloMode = false;

        // Unlike Press, this sends a tap through the canvas at the button's place, so the button
        // must also be laid out and reachable there.
        ClickOn(Part(Home, "SoloButton"));

        Assert.True(Flow.IsSoloMode);
        Assert.Equal(GameState.Game, Flow.GameState);
        Assert.False(Home.IsShown);
        Assert.True(Flow.GameScreen!.IsShown);
    }

    [Fact]
    public void Rate_opens_the_store_page_and_says_so_while_shop_does_nothing()
    {
        Press(Home, "MenuButton");
        RunSeconds(1f);
        // Shop is pressed first, so the single opened address below also proves that it opened
        // nothing.
        Press(Home, "ShopButton");
        Press(Home, "RateButton");

        Assert.Equal("https://tarnwisp.game/store/com.tarnwisp.game", Assert.Single(Opened.Addresses).ToString());
        Assert.Contains("homePage:rating", DesignIds);
        Assert.Equal(GameState.Home, Flow.GameState);
        Assert.True(Home.IsShown);
    }

    [Fact]
    public void The_hide_animation_hides_the_screen_when_it_ends_and_the_show_animation_brings_it_back()
    {
        Home.PlayHideAnim();
        // Starting the animation must not hide the screen; that happens at its end, within 0.35 s.
        Assert.True(Home.IsShown);
        RunSeconds(0.35f);
        Assert.False(Home.IsShown);

        Home.PlayShowAnim();
        Assert.True(Home.IsShown);
        Assert.Equal("MainScreenShow", Home.AnimationController!.CurrentStateName);
    }

    /// <summary>When each menu button started to change and when it had finished, in seconds from now.</summary>
    private List<(double Start, double End)> Watch(bool grows)
    {
        var start = GameTime.TimeExact;
        var began = new double?[4];
        var ended = new double?[4];
        // Two seconds of game time is the limit. A button that has not changed by then is reported
        // as NaN, which fails the caller's comparison instead of hanging the test.
        while (ended.Any(e => e is null) && GameTime.TimeExact - start < 2)
        {
            GameLoop.Step();
            var now = GameTime.TimeExact - start;
            for (var i = 0; i < 4; i++)
            {
                var scale = MenuButtons[i].Transform.LocalScale.X;
                var from = grows ? 0f : 1f;
                // The first frame on which the scale has left its resting value is kept; later
                // frames cannot overwrite it.
                began[i] ??= scale != from ? now : null;
                // Growing ends at full scale, but folding ends when the button is switched off,
                // not when its scale gets small.
                var done = grows ? scale == 1f : !MenuButtons[i].ActiveSelf;
                ended[i] ??= done ? now : null;
            }
        }

        // A change shows at the end of the first frame after it began.
        return [.. began.Zip(ended, (b, e) => ((b ?? double.NaN) - (1.0 / 60), e ?? double.NaN))];
    }
}
