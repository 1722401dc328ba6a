/*
 * Checks the per-game contact counters, which UploadOnGameFinished turns into twelve design events
 * in a fixed order. Each id ends with the counter's value and then the level passed in; the track
 * counter alone puts its name before the value again, as in track_1. Upload reads the counters as
 * they stand, so Reset has to come before it to report zeros.
 */
using Tarnwisp.Game.Analytics;

namespace Tarnwisp.Game.Tests.Analytics;

public sealed class GADataEveryGameTests : AnalyticsTest
{
    [Fact]
    public void A_finished_game_reports_every_counter_in_order_with_its_level()
    {
        // Each counter gets its own value, so two swapped counters or a changed order would show
        // in the ids.
        var counters = new GADataEveryGame
        {
            track = 1,
            moving_stick = 2,
            stick = 3,
            baffle = 4,
            moving_baffle = 5,
            pad = 6,
            moving_platform = 7,
            platform = 8,
            portal = 9,
            blue_platform = 10,
            sting_stick = 11,
            sting_platform = 12,
        };

        counters.UploadOnGameFinished(4);

        Assert.Equal(
            [
                "design gamePage:track:track_1:4",
                "design gamePage:moving_stick:2:4",
                "design gamePage:stick:3:4",
                "design gamePage:baffle:4:4",
                "design gamePage:moving_baffle:5:4",
                "design gamePage:pad:6:4",
                "design gamePage:moving_platform:7:4",
                "design gamePage:platform:8:4",
                "design gamePage:portal:9:4",
                "design gamePage:blue_platform:10:4",
                "design gamePage:sting_stick:11:4",
                "design gamePage:sting_platform:12:4",
            ],
            Sent);
    }

    [Fact]
    public void A_game_without_contacts_still_reports_all_twelve_counters_at_zero()
    {
        // Non-zero values first, so that the zeros below can only come from Reset.
        var counters = new GADataEveryGame { track = 3, portal = 2, sting_platform = 1 };
        counters.Reset();

        counters.UploadOnGameFinished(2);

        Assert.Equal(12, Sent.Count);
        Assert.Equal("design gamePage:track:track_0:2", Sent[0]);
        // The track id is checked by itself above because it ends in track_0:2, which lacks the
        // ":0:2" ending of the other eleven.
        Assert.All(Sent.Skip(1), id => Assert.EndsWith(":0:2", id, StringComparison.Ordinal));
    }
}
