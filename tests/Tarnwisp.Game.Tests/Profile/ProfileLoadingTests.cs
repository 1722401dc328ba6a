/*
 * Checks what the profile holds, stores and announces when it loads, for a new player and for a
 * returning one. A test prepares the store or the settings file first, then calls Start or a
 * restart, because stored values are read during loading. The results are checked on the User, in
 * the store, and in the events that Ear heard together with the value stored at that moment. The
 * login date, level numbers and video allowance are exceptions to the writing back done on load,
 * and have tests of their own.
 */
using System.Text.RegularExpressions;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

public sealed class ProfileLoadingTests : ProfileTest
{
    [Fact]
    public void A_first_start_gives_a_fresh_player_and_stores_the_generated_name_at_once()
    {
        var user = Start();

        Assert.Equal(0, user.Coins);
        Assert.Equal(0, user.Golds);
        Assert.Equal(0, user.PlayCount);
        Assert.False(user.IsNoAds);
        Assert.Equal(0, user.BestScore);
        // The pattern allows 100 to 999, so the generated number has three digits and no leading
        // zero.
        Assert.Matches("^Guest[1-9][0-9]{2}$", user.Name);
        Assert.Equal(user.Name, Store.GetString(PrefsName.UserName));
        Assert.True(user.IsFirstPlayGameToday);
        Assert.True(user.IsNeedTutorials);
        Assert.True(user.IsVibratorEnable);
        Assert.Equal(1, user.LevelNum);
        // Each mode has its own level, so the default of 1 is checked again after the switch to
        // versus.
        PlayMode(solo: false);
        Assert.Equal(1, user.LevelNum);

        // A later start reads the name back rather than drawing another.
        Assert.Equal(user.Name, Restart().Name);
    }

    /// <summary>
    /// RemoveAds is announced only when the stored flag is set, so a new player's list has four
    /// events and the returning player's has five.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "CoinChanged 0", "GoldChanged 0", "BestScoreChanged 0", "UsernameChanged Guest" })]
    [InlineData(true, new[] { "CoinChanged 12", "GoldChanged 3", "RemoveAds 1", "BestScoreChanged 480", "UsernameChanged Ada" })]
    public void Loading_announces_the_balances_score_and_name_each_after_it_is_stored(bool returningPlayer, string[] expected)
    {
        if (returningPlayer)
        {
            Store.SetInt(PrefsName.Coins, 12);
            Store.SetInt(PrefsName.Golds, 3);
            Store.SetInt(PrefsName.NoAds, 1);
            Store.SetInt(PrefsName.BestScore, 480);
            Store.SetString(PrefsName.UserName, "Ada");
        }

        Start();

        // The generated name's digits vary with the seed; what matters is when it was stored.
        var heard = Ear.Heard.Select(h => Regex.Replace(h, "^UsernameChanged Guest[0-9]{3}$", "UsernameChanged Guest"));
        // The order matters as well as the values. An event raised before its value was stored
        // would show the old value, or -99 for a missing number.
        Assert.Equal(expected, heard);
    }

    [Fact]
    public void A_returning_player_gets_every_stored_value_back()
    {
        Store.SetInt(PrefsName.Coins, 7);
        Store.SetInt(PrefsName.Golds, 2);
        Store.SetInt(PrefsName.PlayCount, 31);
        Store.SetInt(PrefsName.BestScore, 950);
        Store.SetString(PrefsName.UserName, "  Guest512 ");
        Store.SetInt(PrefsName.SoloLevelNum, 4);
        Store.SetInt(PrefsName.VersusLevelNum, 9);

        var user = Start();

        Assert.Equal(7, user.Coins);
        Assert.Equal(2, user.Golds);
        Assert.Equal(31, user.PlayCount);
        Assert.Equal(950, user.BestScore);
        Assert.Equal("Guest512", user.Name);
        // The trimmed name is written back, so the padding is gone from the store too.
        Assert.Equal("Guest512", Store.GetString(PrefsName.UserName));
        Assert.Equal(4, user.LevelNum);
        PlayMode(solo: false);
        Assert.Equal(9, user.LevelNum);
    }

    /// <summary>
    /// The null row stands for a missing key, where each flag takes its own default: ads are not
    /// removed, while tutorials and vibration are on. The rows with 2 and -1 show that a nonzero
    /// value is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, false, true, true)]
    [InlineData(1, true, true, true)]
    [InlineData(0, false, false, false)]
    [InlineData(2, false, false, false)]
    [InlineData(-1, false, false, false)]
    public void A_stored_flag_reads_true_only_when_it_is_exactly_1(int? stored, bool noAds, bool tutorials, bool vibration)
    {
        // A null row skips the writes, so the keys stay absent rather than holding zero.
        if (stored is { } value)
        {
            Store.SetInt(PrefsName.NoAds, value);
            Store.SetInt("IsNeedTutorials", value);
            Store.SetInt("mIsVibratorEnable", value);
        }

        var user = Start();

        Assert.Equal(noAds, user.IsNoAds);
        Assert.Equal(tutorials, user.IsNeedTutorials);
        Assert.Equal(vibration, user.IsVibratorEnable);

        // Loading writes each flag back as what it read, so an odd stored value is cleaned up.
        Assert.Equal(noAds ? 1 : 0, Store.GetInt(PrefsName.NoAds, -1));
        Assert.Equal(tutorials ? 1 : 0, Store.GetInt("IsNeedTutorials", -1));
        Assert.Equal(vibration ? 1 : 0, Store.GetInt("mIsVibratorEnable", -1));
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(-2147483648, 0)]
    public void A_stored_level_below_the_first_is_played_as_the_first_in_each_mode_and_a_win_goes_on_to_the_second(int solo, int versus)
    {
        // Writing the file directly puts in levels below 1 without going through the profile.
        File.WriteAllText(SettingsFile, $"{{\"ints\": {{\"SoloLevelNum\": {solo}, \"VersusLevelNum\": {versus}, \"Coins\": 30}}}}");

        var user = RestartFromFile();

        Assert.Equal(30, user.Coins);
        foreach (var mode in new[] { true, false })
        {
            PlayMode(solo: mode);
            Assert.Equal(1, user.LevelNum);

            // What the flow controller does with a won game.
            user.LevelNum = User.NextLevelNum(user.LevelNum);
        }

        var after = RestartFromFile();
        // The loop ended in versus mode, so this reads the versus level, and the solo one is read
        // after the switch.
        Assert.Equal(2, after.LevelNum);
        PlayMode(solo: true);
        Assert.Equal(2, after.LevelNum);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Loading_leaves_the_level_numbers_and_the_coin_video_allowance_unwritten()
    {
        Start();

        // HasKey is used because reading a value would return a default and hide whether the key
        // exists.
        Assert.False(Store.HasKey(PrefsName.SoloLevelNum));
        Assert.False(Store.HasKey(PrefsName.VersusLevelNum));
        Assert.False(Store.HasKey(PrefsName.VideoCoinChance));
        Assert.False(Store.HasKey("LoginData"));
    }

    [Fact]
    public void The_first_play_of_the_day_is_known_from_the_stored_login_date()
    {
        var user = Start();
        Assert.True(user.IsFirstPlayGameToday);

        // Setting the flag to false stores today's date, and later loads compare that date with
        // the current day.
        user.IsFirstPlayGameToday = false;
        var today = Store.GetString("LoginData");
        Assert.Equal(WallClock.ShortDate, today);

        Clock.Advance(TimeSpan.FromHours(3));
        Assert.False(Restart().IsFirstPlayGameToday);

        // Setting it true records nothing: the stored day stays the one last cleared.
        Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = Restart();
        Assert.True(tomorrow.IsFirstPlayGameToday);
        tomorrow.IsFirstPlayGameToday = true;
        Assert.Equal(today, Store.GetString("LoginData"));
    }

    [Fact]
    public void The_event_bus_is_made_on_demand_when_the_profile_is_the_first_to_need_it()
    {
        // Removes the event bus before loading, so the profile's first announcement has to create
        // one.
        Singleton<EventManager>.Destroy();

        var user = Start();

        Assert.NotNull(Singleton<EventManager>.Instance);
        // A generated name shows that loading got as far as filling in the player without the bus
        // made beforehand.
        Assert.Equal("Guest", user.Name[..5]);
        Assert.Empty(Errors);
    }
}
