/*
 * Runs the skin and achievement managers on two small tables written to a content folder that
 * stands in for the bundled resources. The constructor writes the tables and points Resources.Root
 * at them, and Dispose points it back. A test puts any stored values in place first, then calls
 * Load, which initialises the achievements and after them the skins. From there it raises counters
 * through the achievement manager and checks the skins, the store and the reported events that
 * follow.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Profile;

/// <summary>The skin catalogue and the achievements over a small catalogue of their own.</summary>
public sealed class ProgressionTests : ProfileTest
{
    /// <summary>
    /// The rows carry the edge cases: skin 1 is free although achievement 12 is not reached, skin 2
    /// has a colour that cannot be read, and skin 4 names achievement 99, which has no row.
    /// </summary>
    private const string Skins = """
        [
          { "SkinId": 1, "SkinIcon": "SkinIcon/a", "Color": "#ffcc00", "BaseTex": "yellow", "RewardAchievementId": 12 },
          { "SkinId": 2, "SkinIcon": "SkinIcon/b", "Color": "not a colour", "BaseTex": "ember", "RewardAchievementId": 10 },
          { "SkinId": 3, "SkinIcon": "SkinIcon/c", "Color": "#00ff00", "BaseTex": "mint", "RewardAchievementId": 11 },
          { "SkinId": 4, "SkinIcon": "SkinIcon/d", "Color": "#0000ff", "BaseTex": "royal", "RewardAchievementId": 99 }
        ]
        """;

    /// <summary>
    /// Achievements 10 and 11 share a counter and a goal, so a single game can reach both. Row 13
    /// is the one with a goal in GoalValueFloat, which shows in its progress text as two decimals.
    /// </summary>
    private const string Achievements = """
        [
          { "AchievementId": 10, "AchievementKeyStr": "GamePlayedTotal", "Desc": "play_3", "ValueType": 1, "GoalValueInt": 3, "GoalValueFloat": 0, "UnlockSkinId": 2 },
          { "AchievementId": 11, "AchievementKeyStr": "GamePlayedTotal", "Desc": "play_3_again", "ValueType": 1, "GoalValueInt": 3, "GoalValueFloat": 0, "UnlockSkinId": 3 },
          { "AchievementId": 12, "AchievementKeyStr": "ConsecutiveDays", "Desc": "days_7", "ValueType": 1, "GoalValueInt": 7, "GoalValueFloat": 0, "UnlockSkinId": 1 },
          { "AchievementId": 13, "AchievementKeyStr": "GameScore", "Desc": "score", "ValueType": 0, "GoalValueInt": 0, "GoalValueFloat": 2, "UnlockSkinId": 4 }
        ]
        """;

    private readonly ContentFolder content = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the root as it was before
    /// the constructor replaces it.
    /// </summary>
    private readonly string bundled = Resources.Root;

    public ProgressionTests()
    {
        content.Write("Table/skin.0.json", Skins);
        content.Write("Table/achievement.0.json", Achievements);
        content.Write("Localization/en.json", """{ "unit_day": "days", "play_3": "Play 3 games" }""");
        Localization.Language = "en";
        Resources.Root = content.Root;
    }

    [Fact]
    public void A_first_start_wears_the_first_skin_which_is_free_whatever_its_achievement_says_and_stores_it()
    {
        Load();
        var skins = Game.SkinManager;
        Assert.Same(skins.DefaultSkin, skins.CurrentSkinData);
        // With -1 as the fallback, a 1 here can only come from the store, so the default choice
        // was written and not just worn.
        Assert.Equal(1, Store.GetInt(SkinManager.CurrentSkinIdKey, -1));
        Assert.Equal([true, false, false, false], skins.SkinList.Select(s => s.IsUnlock));
        // Achievement 99 is not in the table, which leaves the link null and the skin locked
        // instead of failing the load.
        Assert.Null(skins.SkinList[3].RewardAchievement);
        Assert.Equal(Engine.Rendering.Color.Black, skins.SkinList[1].Color);
    }

    /// <summary>
    /// Skin 3 hangs on achievement 11: with its flag at 0 the choice falls back to skin 1, with 1
    /// it is kept. Skin 42 has no row and falls back too. The fallback also replaces the stored id.
    /// </summary>
    [Theory]
    [InlineData(3, false, 1)]
    [InlineData(3, true, 3)]
    [InlineData(42, true, 1)]
    public void A_stored_skin_is_worn_again_only_while_it_is_unlocked(int stored, bool reached, int worn)
    {
        Store.SetInt(SkinManager.CurrentSkinIdKey, stored);
        Store.SetInt("Achievement_11", reached ? 1 : 0);
        Load();
        Assert.Equal(worn, Game.SkinManager.CurrentSkinData!.SkinId);
        Assert.Equal(worn, Store.GetInt(SkinManager.CurrentSkinIdKey, -1));

        Game.SkinManager.CurrentSkinData = null;
        // Taking the skin off stores -1. The fallback is 0 here, so a key that was merely missing
        // would fail.
        Assert.Equal(-1, Store.GetInt(SkinManager.CurrentSkinIdKey, 0));
    }

    [Fact]
    public void Progress_texts_count_up_to_the_goal_and_no_further_with_the_day_unit_only_for_days()
    {
        Load();
        var manager = Game.AchievementManager;
        var (played, days, score) = (manager.Achievements[0], manager.Achievements[2], manager.Achievements[3]);
        Assert.Equal(("0 / 3", "0 / 7 days", "0.00 / 2.00"), (played.GetPercentStr(), days.GetPercentStr(), score.GetPercentStr()));
        Assert.Equal("Play 3 games", played.GetDesc());

        // Five games against a goal of 3 show that the text stops at "3 / 3" and the fraction at
        // 1, not at 5 / 3.
        for (var i = 0; i < 5; i++)
        {
            manager.OnGamePlayed();
        }

        manager.OnFirstPlayGamePerDay();
        Assert.Equal(("3 / 3", "1 / 7 days"), (played.GetPercentStr(), days.GetPercentStr()));
        Assert.Equal(1f, played.GetPercent());
    }

    /// <summary>
    /// Two games leave the counter one short and nothing is reported. The third reaches
    /// achievements 10 and 11 together, which unlocks skins 2 and 3, stores both flags and reports
    /// two completions.
    /// </summary>
    [Fact]
    public void Reaching_a_goal_unlocks_the_skins_of_every_achievement_on_that_counter_once_and_says_so()
    {
        Load();
        var manager = Game.AchievementManager;
        manager.OnGamePlayed();
        manager.OnGamePlayed();
        Assert.DoesNotContain(Reported, r => r.Contains("task_complete", StringComparison.Ordinal));

        manager.OnGamePlayed();
        Assert.Equal([true, true, true, false], Game.SkinManager.SkinList.Select(s => s.IsUnlock));
        Assert.Equal((1, 1), (Store.GetInt("Achievement_10", 0), Store.GetInt("Achievement_11", 0)));
        Assert.Equal(2, Reported.Count(r => r.Contains("task_complete", StringComparison.Ordinal)));
        var events = Analytics.Events.Count;

        manager.OnGamePlayed();
        // The fourth game is past the goal, so it must add no analytics event of any kind.
        Assert.Equal(events, Analytics.Events.Count);

        // After a restart the achievements load reached, and so do their skins.
        Singleton<SkinManager>.Destroy();
        // With both managers gone, Load builds new ones, so the unlocks below come from the stored
        // flags and not from objects still in memory.
        Singleton<AchievementManager>.Destroy();
        Load();
        Assert.Equal([true, true, true, false], Game.SkinManager.SkinList.Select(s => s.IsUnlock));
    }

    [Fact]
    public void Scores_add_up_in_the_stored_counters_beside_the_others_and_a_counter_of_a_later_version_is_kept()
    {
        Store.SetString(AchievementManager.IntDataKey, """{"GamePlayedTotal": 2, "Marathons": 4}""");
        Load();
        var manager = Game.AchievementManager;
        manager.OnGameScoreSubmit(120);
        manager.OnGameScoreSubmit(120);

        Assert.Equal(240, manager.GetDataInt(AchievementKeys.GameScore));
        // The comparison is on the exact text, so the order of the keys and the absence of spaces
        // count as well. Marathons passes through with its 4, and the two scores of 120 make 240.
        Assert.Equal("""{"GamePlayedTotal":2,"GameScore":240,"Marathons":4}""", Store.GetString(AchievementManager.IntDataKey, string.Empty));
    }

    /// <summary>
    /// The rows fail at different depths: text that is not JSON, JSON that is not an object, and an
    /// object with one value of the wrong type. GameScore reads as 0 in all three.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"GameScore": "lots", "GamePlayedTotal": 2}""")]
    public void Stored_counters_that_cannot_be_read_are_reported_and_kept_and_the_game_goes_on(string stored)
    {
        Store.SetString(AchievementManager.IntDataKey, stored);
        Load();
        Assert.Contains(Warnings, w => w.Contains(AchievementManager.IntDataKey, StringComparison.Ordinal));
        Assert.Equal(0, Game.AchievementManager.GetDataInt(AchievementKeys.GameScore));
        // The first two texts are unreadable as a whole and must be found unchanged under the key
        // with ".unread" added. For the third, with only one bad value, no such copy is asserted.
        if (!stored.Contains("lots", StringComparison.Ordinal))
        {
            Assert.Equal(stored, Store.GetString(AchievementManager.IntDataKey + ".unread", string.Empty));
        }
    }

    /// <summary>
    /// Each row spoils one table and leaves the other good: a counter name that does not exist, a
    /// number where the colour's text belongs, reported by its JSON path, and a table without rows.
    /// </summary>
    [Theory]
    [InlineData("Table/achievement.0.json", """[{ "AchievementId": 1, "AchievementKeyStr": "Gameplayed", "Desc": "x", "ValueType": 1, "GoalValueInt": 1, "GoalValueFloat": 0, "UnlockSkinId": 1 }]""", "\"Gameplayed\" is not a counter")]
    [InlineData("Table/skin.0.json", """[{ "SkinId": 1, "Color": 5 }]""", "$[0].Color")]
    [InlineData("Table/skin.0.json", "[]", "at least one row")]
    public void A_broken_table_is_refused_naming_the_file_and_the_place(string file, string text, string said)
    {
        content.Write(file, text);
        var error = Assert.Throws<ResourceException>(Load);
        // The message names the table without its extension, for example Table/skin.0.
        Assert.Contains(file[..^".json".Length], error.Message);
        Assert.Contains(said, error.Message);
    }

    /// <summary>
    /// Resources.Root is static and would carry over into the next test. It is put back before the
    /// content folder is disposed, so it does not point at a folder that is gone.
    /// </summary>
    public override void Dispose()
    {
        Resources.Root = bundled;
        content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The skins take their reward achievement and their lock from the achievements, so those have
    /// to be initialised first.
    /// </summary>
    private static void Load()
    {
        Game.AchievementManager.Init();
        Game.SkinManager.Init();
    }
}
