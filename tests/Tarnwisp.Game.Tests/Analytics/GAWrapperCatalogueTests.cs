/*
 * Pins the exact event text that each listed GAWrapper operation sends. The Catalogue table pairs
 * a label and a call with the expected text, and one theory runs every row against a fresh memory
 * sink, so a row sees just its own events. Two further tests cover what the table cannot: the log
 * lines of the resource events, and how numbers are written under another culture. The wrapper is
 * fetched before the call in each test, since reading Instance also runs its start-up.
 */
using System.Globalization;
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Tests.Analytics;

/// <summary>
/// The texts are compared exactly, so letter case and the order of parts matter: "homepage" and
/// "homePage" are different ids, and the level comes first in "3/skin/9" but last in
/// "gold_get/8/3". When an operation is added to the wrapper, add a row here, and one more row for
/// each argument that selects another event. CompleteLevelDead shows the pattern: causes 1, 2 and 3
/// give drop, black_bird and sting, while 0 and 4 lie just outside that range and send nothing.
/// </summary>
public sealed class GAWrapperCatalogueTests : AnalyticsTest
{
    /// <summary>
    /// Marks a row whose operation must send no event at all. Such rows cover operations that stay
    /// silent for the arguments given, such as a purchase without a signature or a continue-page
    /// choice of 0 or 3. The theory turns the mark into an empty list of expected events, so it is
    /// not compared with any sent text.
    /// </summary>
    private const string Nothing = "";

    /// <summary>Every operation of the catalogue with the one event it sends, or none.</summary>
    public static TheoryData<string, Action<GAWrapper>, string> Catalogue => new()
    {
        // Design events. The two settings toggles are filed under lower-case "homepage".
        { "HomePageSetVibrate", ga => ga.HomePageSetVibrate(), "design homepage:set:vibrate" },
        { "HomePageSoundEvent", ga => ga.HomePageSoundEvent(), "design homepage:set:sound" },
        { "HomePageStartEvent", ga => ga.HomePageStartEvent(), "design homePage:start" },
        { "HomePageRatingEvent", ga => ga.HomePageRatingEvent(), "design homePage:rating" },
        { "SelectSkinEvent", ga => ga.SelectSkinEvent(12), "design homePage:shop:12" },
        { "HomePageGamePageLevelRepeatDead", ga => ga.HomePageGamePageLevelRepeatDead(5, 2), "design homePage:gamePage:repeat:repeat_5:2" },
        { "HomePageGamePageLevelObjectDead", ga => ga.HomePageGamePageLevelObjectDead(4, 3), "design homePage:gamePage:dead:dead_4:3" },
        { "HomePageGamePageLevelDeadReviveAd", ga => ga.HomePageGamePageLevelDeadReviveAd(6), "design homePage:gamePage:dead:revive_ad:6" },
        { "HomePageGamePageLevelDeadQuitGame", ga => ga.HomePageGamePageLevelDeadQuitGame(6), "design homePage:gamePage:dead:quit_game:6" },
        { "HomePageGamePageLevelDeadRestart", ga => ga.HomePageGamePageLevelDeadRestart(6), "design homePage:gamePage:dead:restart:6" },
        {
            "HomePageGamePageLevelLevelPassedNextLevel",
            ga => ga.HomePageGamePageLevelLevelPassedNextLevel(6),
            "design homePage:gamePage:level_passed:next_level:6"
        },
        {
            "HomePageGamePageLevelLevelPassedQuitGame",
            ga => ga.HomePageGamePageLevelLevelPassedQuitGame(6),
            "design homePage:gamePage:quit_game:next_level:6"
        },
        { "HomePageGamePageLevelNewSkin", ga => ga.HomePageGamePageLevelNewSkin(6, 9), "design homePage:gamePage:6:new_9" },
        { "HomePageGamePageLevelHalfStair", ga => ga.HomePageGamePageLevelHalfStair(6), "design homePage:gamePage:6:half_stair" },
        { "HomePageGamePageLevelDeadStair", ga => ga.HomePageGamePageLevelDeadStair(6, 4), "design homePage:gamePage:6:dead_4" },
        { "HomePageGamePageLevelDeadAd", ga => ga.HomePageGamePageLevelDeadAd(6), "design homePage:gamePage:6:dead:ad" },
        { "HomePageGamePageLevelQuitGame", ga => ga.HomePageGamePageLevelQuitGame(6), Nothing },
        { "HomePageSkinPageLevelClickSkin", ga => ga.HomePageSkinPageLevelClickSkin(6, 9), "design homePage:skinPage:6:click_9" },
        { "HomePageSkinPageLevelUseSkin", ga => ga.HomePageSkinPageLevelUseSkin(6, 9), "design homePage:skinPage:6:use_9" },
        { "GamePageLevelClickValue", ga => ga.GamePageLevelClickValue(6, 15), "design gamePage:6:click:15" },
        { "HomePageRestoreEvent", ga => ga.HomePageRestoreEvent(), "design homePage:set:restore" },
        { "HomePageRenameEvent", ga => ga.HomePageRenameEvent("Wisp"), "design homePage:rename:Wisp" },
        { "HomePageRemoveAdsEvent", ga => ga.HomePageRemoveAdsEvent(), "design homePage:remove_ads" },
        { "HomePageGiftVideoAd", ga => ga.HomePageGiftVideoAd(), "design homePage:gift:videoAd" },
        { "HomePageRankEvent", ga => ga.HomePageRankEvent(), "design homePage:rank" },
        { "UnlockSkinEvent", ga => ga.UnlockSkinEvent(3), Nothing },

        // Progression events.
        { "OnProgressionStartScore", ga => ga.OnProgressionStartScore(3, 120), "progression Start game/level/3 score 120" },
        { "OnProgressionCompleteScore", ga => ga.OnProgressionCompleteScore(3, 120), "progression Complete game/level/3 score 120" },
        { "OnProgressionFailScore", ga => ga.OnProgressionFailScore(3, 0), "progression Fail game/level/3 score 0" },
        { "CompleteLevelScore", ga => ga.CompleteLevelScore(3, 120), "progression Complete 3/score/120" },
        { "CompleteLevelCompletePercent", ga => ga.CompleteLevelCompletePercent(3, 0.5f), "progression Complete complete_percent/0.5/3" },
        { "CompleteLevelSkin", ga => ga.CompleteLevelSkin(3, 9), "progression Complete 3/skin/9" },
        { "CompleteLevelBirdGet", ga => ga.CompleteLevelBirdGet(3), "progression Complete bird_get/3" },
        { "CompleteLevelBlackBird", ga => ga.CompleteLevelBlackBird(3), "progression Complete black_bird/3" },
        { "CompleteLevelGoldGet", ga => ga.CompleteLevelGoldGet(3, 8), "progression Complete gold_get/8/3" },
        { "CompleteLevelDead fall", ga => ga.CompleteLevelDead(3, 1), "progression Complete dead_way/drop/3" },
        { "CompleteLevelDead black bird", ga => ga.CompleteLevelDead(3, 2), "progression Complete dead_way/black_bird/3" },
        { "CompleteLevelDead spikes", ga => ga.CompleteLevelDead(3, 3), "progression Complete dead_way/sting/3" },
        { "CompleteLevelDead unknown cause", ga => ga.CompleteLevelDead(3, 4), Nothing },
        { "CompleteLevelDead no cause", ga => ga.CompleteLevelDead(3, 0), Nothing },
        { "CompleteLevelClick", ga => ga.CompleteLevelClick(3, 40), "progression Complete 3/click/40" },
        { "FailedContinuePageEvent revive", ga => ga.FailedContinuePageEvent(1), "progression Fail continuePage/videoAd" },
        { "FailedContinuePageEvent home", ga => ga.FailedContinuePageEvent(2), "progression Fail continuePage/skip" },
        { "FailedContinuePageEvent nothing chosen", ga => ga.FailedContinuePageEvent(0), Nothing },
        { "FailedContinuePageEvent unknown", ga => ga.FailedContinuePageEvent(3), Nothing },
        { "CompleteResultPageLevelEvent", ga => ga.CompleteResultPageLevelEvent(3), "progression Complete resultPage/level/3" },
        { "CompleteDeadCountEvent", ga => ga.CompleteDeadCountEvent(4), "progression Complete dead/dead_times/4" },
        { "CompleteDeadLevelEvent", ga => ga.CompleteDeadLevelEvent(3), "progression Complete dead/dead_levels/3" },
        { "CompleteYelllowBirdEvent", ga => ga.CompleteYelllowBirdEvent(2), "progression Complete yelllow_bird/2" },
        { "CompleteGoldEvent", ga => ga.CompleteGoldEvent(9), "progression Complete gold/9" },
        { "CompleteDeadDropEvent", ga => ga.CompleteDeadDropEvent(1), "progression Complete dead/drop/1" },
        { "CompleteDeadBlackBirdEvent", ga => ga.CompleteDeadBlackBirdEvent(1), "progression Complete dead/black_bird/1" },
        { "CompleteDeadStingEvent", ga => ga.CompleteDeadStingEvent(1), "progression Complete dead/sting/1" },
        { "CompleteLevelPassedEvent", ga => ga.CompleteLevelPassedEvent(3), "progression Complete level_passed/3" },
        { "CompleteResultPageScoreEvent", ga => ga.CompleteResultPageScoreEvent(120), "progression Complete resultPage/score/120" },
        { "CompleteResultPageBestScoreEvent", ga => ga.CompleteResultPageBestScoreEvent(300), "progression Complete resultPage/best/300" },
        { "CompleteBuffEvent", ga => ga.CompleteBuffEvent(2), "progression Complete buff/2" },
        { "CompleteResultLevelPercentEvent", ga => ga.CompleteResultLevelPercentEvent(3, 0.25f), "progression Complete percent/3/0.25" },
        { "CompleteTaskCompleteEvent", ga => ga.CompleteTaskCompleteEvent(3), "progression Complete task_complete/level/3" },

        // Resource and purchase events.
        { "TaskCompleteGetSkinEvent", ga => ga.TaskCompleteGetSkinEvent(7), "resource Source skin 1 task_complete 7" },
        { "ReliveEvent", ga => ga.ReliveEvent(), "resource Source life 1 continue videoAd" },
        { "WatchGiftVideoAddGoldEvent", ga => ga.WatchGiftVideoAddGoldEvent(50), "resource Source gold 50 double_reward videoAd" },
        {
            "NewBusinessEvent signed",
            ga => ga.NewBusinessEvent("USD", 199, "skin", "skin_pack", "shop", "receipt-1", "signature-1"),
            "business USD 199 skin skin_pack shop receipt-1 signature-1"
        },
        { "NewBusinessEvent unsigned", ga => ga.NewBusinessEvent("USD", 199, "skin", "skin_pack", "shop", "receipt-1"), Nothing },
    };

    /// <summary>
    /// Runs once per row of Catalogue. The operation label plays no part in the call; it is there
    /// to tell rows apart, since a lambda has no readable name and several rows call the same
    /// method with different arguments. The row for 0.5 expects a decimal point, which holds only
    /// under a culture that writes one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_operation_sends_its_one_event_of_fixed_form(string operation, Action<GAWrapper> send, string expected)
    {
        // Created before the call, so its start-up work is done by then. That start-up must itself
        // send no event: one more line in the sink would fail every row, including those that
        // expect nothing.
        var wrapper = GAWrapper.Instance;

        send(wrapper);

        // Compares the whole list, so a second event fails a row just as a wrong or missing one
        // does. Assert.True with a message of its own is used because a plain comparison of the
        // lists would not say which operation failed.
        Assert.True(
            (expected == Nothing ? [] : new[] { expected }).SequenceEqual(Sent),
            $"{operation}: expected [{expected}], sent [{string.Join(", ", Sent)}]");
    }

    [Fact]
    public void The_resource_events_name_themselves_in_the_log()
    {
        var wrapper = GAWrapper.Instance;
        // Creating the wrapper already logs its reading of remote configuration. Clearing here
        // leaves just the lines of the three calls below, which are then compared as a complete
        // list.
        LogSink.Clear();

        wrapper.TaskCompleteGetSkinEvent(1);
        wrapper.ReliveEvent();
        wrapper.WatchGiftVideoAddGoldEvent(10);

        // Each call logs its own method name once, in call order, in addition to sending its
        // event.
        Assert.Equal(["TaskCompleteGetSkinEvent", "ReliveEvent", "WatchGiftVideoAddGoldEvent"], InfoLines);
    }

    [Fact]
    public void Numbers_in_ids_and_parts_are_written_in_the_players_culture()
    {
        // Kept so that the finally block can put it back even when an assertion throws; otherwise
        // code that runs later in the same context would write its numbers the German way.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a number formatted with the current culture can be
            // told from one formatted invariantly.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            var wrapper = GAWrapper.Instance;

            wrapper.CompleteLevelCompletePercent(3, 0.5f);
            // A level above a thousand and a negative stair show that whole numbers get no group
            // separator and keep their minus sign: 1200 stays "1200" and not "1.200", and -1 gives
            // "dead_-1".
            wrapper.HomePageGamePageLevelDeadStair(1200, -1);

            // 0.5 becomes "0,5" inside the progression part. Anything that reads these events must
            // expect both forms of the same value.
            Assert.Equal(["progression Complete complete_percent/0,5/3", "design homePage:gamePage:1200:dead_-1"], Sent);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
