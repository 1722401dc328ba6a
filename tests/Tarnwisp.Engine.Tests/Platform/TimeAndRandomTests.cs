/*
 * Pins down the sources of time and chance that game code reads: scaled and real time, seeded
 * draws and a wall clock that can be set by hand. Time moves only through Frames, and draws repeat
 * only if they are made in the same order after the same seed.
 */
using System.Globalization;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Platform;

public sealed class TimeAndRandomTests : EngineTest
{
    [Fact]
    public void Game_time_follows_the_time_scale_and_real_time_does_not()
    {
        Frames(60);
        GameTime.TimeScale = 0;
        Frames(60);
        GameTime.TimeScale = 0.5f;
        Frames(60);

        // Sixty frames are one second, so the three runs add 1, 0 and 0.5 seconds of game time,
        // against 3 seconds of real time.
        Assert.Equal(1.5f, GameTime.Time, 0.0001f);
        Assert.Equal(3f, GameTime.UnscaledTime, 0.0001f);
        Assert.Equal(180, GameTime.FrameCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => GameTime.TimeScale = -1);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws()
    {
        GameRandom.InitState(42);
        var first = Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        var generator = GameRandom.CreateGenerator();
        var fromGenerator = generator.Range(0f, 1f);

        GameRandom.InitState(42);
        // Comparing runs the query and makes its twenty draws, so the generator below is created
        // at the same point in the sequence as the first one.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => GameRandom.Range(0, 1000)));
        Assert.Equal(fromGenerator, GameRandom.CreateGenerator().Range(0f, 1f));
    }

    [Fact]
    public void Ranged_draws_exclude_the_int_maximum_and_include_both_float_ends()
    {
        var random = new RandomGenerator(7);
        var ints = Enumerable.Range(0, 2000).Select(_ => random.Range(3, 6)).ToHashSet();
        Assert.Equal([3, 4, 5], ints.Order());
        // An empty range gives its lower end instead of failing.
        Assert.Equal(3, random.Range(3, 3));

        var floats = Enumerable.Range(0, 2000).Select(_ => random.Range(-1f, 1f)).ToArray();
        Assert.All(floats, f => Assert.InRange(f, -1f, 1f));
        Assert.Equal(2f, random.Range(2f, 2f));
    }

    [Fact]
    public void The_wall_clock_can_be_set_and_gives_the_short_date_of_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            // Half an hour before midnight, so that advancing by one hour must change the date.
            WallClock.Current = new FixedWallClock(new DateTime(2026, 12, 22, 23, 30, 0));
            Assert.Equal("12/22/2026", WallClock.ShortDate);

            ((FixedWallClock)WallClock.Current).Advance(TimeSpan.FromHours(1));
            Assert.Equal("12/23/2026", WallClock.ShortDate);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
