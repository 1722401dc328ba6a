/*
 * Checks when the profile lets an interstitial be shown. Reading CanPlayInterstitial is itself a
 * request and moves a count, and only the fifth one compares the time since loading, or since
 * PlayedInterstitialAds, with 40 seconds.
 */
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

public sealed class InterstitialPacingTests : ProfileTest
{
    [Fact]
    public void Every_fifth_request_is_weighed_against_forty_quiet_seconds()
    {
        var user = Start();

        // (seconds since the profile loaded, the answer to one request)
        (double At, bool Allowed)[] requests =
        [
            (0, false), (0, false), (0, false), (0, false),
            (40, false), // fifth: exactly 40 s is not more than 40
            (41, false), (41, false), (41, false), (41, false), // the count starts over, time or not
            (41, true), // tenth
            (100, false), (100, false), (100, false), (100, false),
            (100, true),
        ];

        foreach (var (at, allowed) in requests)
        {
            Clock.LocalNow = StartTime.AddSeconds(at);
            // Read the property once per row: a second read would count as another request and
            // shift the later rows.
            Assert.Equal(allowed, user.CanPlayInterstitial);
        }
    }

    [Fact]
    public void A_home_bound_interstitial_restarts_the_quiet_time()
    {
        var user = Start();
        Clock.Advance(TimeSpan.FromMinutes(5));
        // Without this call the five minutes already passed would allow the next fifth request.
        user.PlayedInterstitialAds();

        Clock.Advance(TimeSpan.FromSeconds(40));
        Assert.False(FifthRequest(user));

        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(FifthRequest(user));
    }

    [Theory]
    [InlineData(39.999, false)]
    [InlineData(40, false)]
    [InlineData(40.001, true)]
    [InlineData(3600, true)]
    [InlineData(-60, false)]
    public void The_quiet_time_counts_fractions_of_a_second(double seconds, bool allowed)
    {
        var user = Start();
        Clock.Advance(TimeSpan.FromSeconds(seconds));

        Assert.Equal(allowed, FifthRequest(user));
    }

    /// <summary>
    /// The last row shows that removed ads decide the answer whatever the play count.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 1, false)]
    [InlineData(false, 7, false)]
    [InlineData(true, 7, true)]
    public void No_interstitial_while_ads_are_removed_or_before_the_first_play_is_done(bool noAds, int plays, bool none)
    {
        var user = Start();
        user.IsNoAds = noAds;
        user.PlayCount = plays;

        Assert.Equal(none, user.IsNoInterstitial);
    }

    /// <summary>
    /// Expects the request count to be at zero, and leaves it there for another call.
    /// </summary>
    private static bool FifthRequest(User user)
    {
        for (var i = 0; i < 4; i++)
        {
            Assert.False(user.CanPlayInterstitial);
        }

        return user.CanPlayInterstitial;
    }
}
