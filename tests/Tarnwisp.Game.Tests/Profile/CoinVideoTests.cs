/*
 * Checks the daily allowance of coin videos, which is kept in the store as one JSON string with a
 * date and the chances left. InitCoinVideo reads that string and fills the allowance when it is
 * missing or from another day, and HasWatchVideoOfCoin takes one chance off and writes the result.
 * InitCoinVideo therefore comes before any spend, and the tests move the clock to change the day.
 */
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

public sealed class CoinVideoTests : ProfileTest
{
    private const int PerDay = 50;

    [Fact]
    public void The_first_look_fills_the_allowance_without_storing_it()
    {
        var user = Start();
        Assert.False(user.IsVideoCoinAvailable);

        user.InitCoinVideo();

        Assert.True(user.IsVideoCoinAvailable);
        // Looking does not write: the key appears only once a video is spent.
        Assert.False(Store.HasKey(PrefsName.VideoCoinChance));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void A_spend_is_stored_with_the_day_and_counted_down_through_zero()
    {
        var user = Start();
        // Writing this after Start still works because the allowance is read by InitCoinVideo, not
        // while the profile loads.
        Store.SetString(PrefsName.VideoCoinChance, Allowance(WallClock.ShortDate, 1));
        user.InitCoinVideo();
        Assert.True(user.IsVideoCoinAvailable);

        user.HasWatchVideoOfCoin();
        Assert.False(user.IsVideoCoinAvailable);
        Assert.Equal(Allowance(WallClock.ShortDate, 0), Store.GetString(PrefsName.VideoCoinChance));

        // A spend at zero is not refused: the count goes on to -1, which still reads as
        // unavailable.
        user.HasWatchVideoOfCoin();
        Assert.False(user.IsVideoCoinAvailable);
        Assert.Equal(Allowance(WallClock.ShortDate, -1), Store.GetString(PrefsName.VideoCoinChance));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Spent_videos_stay_spent_for_the_day_and_come_back_the_next()
    {
        var user = Start();
        user.InitCoinVideo();
        user.HasWatchVideoOfCoin();
        user.HasWatchVideoOfCoin();
        Assert.Equal(Allowance(WallClock.ShortDate, PerDay - 2), Store.GetString(PrefsName.VideoCoinChance));

        Clock.Advance(TimeSpan.FromHours(2));
        // Two hours later the stored date is still today's, so the count resumes at 48 and this
        // spend makes it 47.
        var later = Restart();
        later.InitCoinVideo();
        later.HasWatchVideoOfCoin();
        Assert.Equal(Allowance(WallClock.ShortDate, PerDay - 3), Store.GetString(PrefsName.VideoCoinChance));

        Clock.Advance(TimeSpan.FromDays(1));
        var tomorrow = Restart();
        tomorrow.InitCoinVideo();
        tomorrow.HasWatchVideoOfCoin();
        // The stored date is now yesterday's, so the allowance goes back to 50 before this spend
        // leaves 49.
        Assert.Equal(Allowance(WallClock.ShortDate, PerDay - 1), Store.GetString(PrefsName.VideoCoinChance));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"date\": \"3/14/2026\", \"chanceToday\": ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"date\": 20260314, \"chanceToday\": 3}")]
    [InlineData("{\"date\": \"3/14/2026\", \"chanceToday\": \"three\"}")]
    public void A_value_that_does_not_parse_is_a_warning_and_leaves_the_held_allowance(string damaged)
    {
        var user = Start();
        // A spent allowance is loaded first, so that a wrongful refill would show as an available
        // video.
        Store.SetString(PrefsName.VideoCoinChance, Allowance(WallClock.ShortDate, 0));
        user.InitCoinVideo();

        Store.SetString(PrefsName.VideoCoinChance, damaged);
        user.InitCoinVideo();

        // Today's allowance was already in hand and spent: a damaged value must not refill it.
        Assert.False(user.IsVideoCoinAvailable);
        var warning = Assert.Single(Warnings);
        Assert.Contains(PrefsName.VideoCoinChance, warning);

        // Held from another day, the allowance is refilled as for any new day.
        Clock.Advance(TimeSpan.FromDays(1));
        // The store still holds the damaged text here, so the refill depends on the date of the
        // allowance in memory.
        user.InitCoinVideo();
        Assert.True(user.IsVideoCoinAvailable);
        user.HasWatchVideoOfCoin();
        Assert.Equal(Allowance(WallClock.ShortDate, PerDay - 1), Store.GetString(PrefsName.VideoCoinChance));
    }

    [Fact]
    public void The_daily_allowance_comes_from_the_configuration()
    {
        Game.Config.VideoCoinChancePerDay = 2;
        var user = Start();

        user.InitCoinVideo();
        user.HasWatchVideoOfCoin();
        Assert.True(user.IsVideoCoinAvailable);
        user.HasWatchVideoOfCoin();
        Assert.False(user.IsVideoCoinAvailable);
    }

    /// <summary>
    /// The tests compare whole strings, so this has to match the stored text exactly: no spaces,
    /// and the date before the count. Serializing the date adds its quotes and any escapes.
    /// </summary>
    private static string Allowance(string date, int chances) =>
        $"{{\"date\":{JsonSerializer.Serialize(date)},\"chanceToday\":{chances}}}";
}
