/*
 * Checks the six event counters of the profile, which gather submits in the store and report them
 * in one go when uploaded. A submit adds one to the stored count, and an upload sends the total as
 * a single report and stores zero. The theories name a counter by a string, and Submit, Upload,
 * Count and Key turn that string into the matching User member or store key, so one test body
 * covers the six.
 */
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

public sealed class BatchedCounterTests : ProfileTest
{
    /// <summary>
    /// Each name is also the stem of a store key, so it has to fit Key as well as the three
    /// switches below.
    /// </summary>
    public static TheoryData<string> Counters => ["Death", "FlyItem", "Coin", "DropDead", "BlackBirdDead", "StingDead"];

    [Theory]
    [MemberData(nameof(Counters))]
    public void An_upload_with_nothing_counted_reports_nothing_and_stores_zero(string counter)
    {
        var user = Start();

        Upload(user, counter);

        Assert.Empty(Reported);
        Assert.True(Store.HasKey(Key(counter)));
        // The default of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, Store.GetInt(Key(counter), -1));
    }

    [Theory]
    [InlineData("Death", "dead:dead_times:2")]
    [InlineData("FlyItem", "yelllow_bird:2")]
    [InlineData("Coin", "gold:2")]
    [InlineData("DropDead", "dead:drop:2")]
    [InlineData("BlackBirdDead", "dead:black_bird:2")]
    [InlineData("StingDead", "dead:sting:2")]
    public void Two_submits_are_reported_as_one_count_of_two_and_then_cleared(string counter, string report)
    {
        var user = Start();

        Submit(user, counter);
        Submit(user, counter);
        Assert.Equal(2, Store.GetInt(Key(counter)));
        Upload(user, counter);
        // The second upload finds a count of zero and must add no report, which is why one entry
        // is expected below.
        Upload(user, counter);

        Assert.Equal([report], Reported);
        Assert.Equal(0, Count(user, counter));
        Assert.Equal(0, Store.GetInt(Key(counter), -1));
    }

    [Theory]
    [MemberData(nameof(Counters))]
    public void A_count_left_by_a_run_that_stopped_is_reported_at_the_next_start(string counter)
    {
        UseSettingsFile();
        var before = Start();
        Submit(before, counter);
        Submit(before, counter);
        Submit(before, counter);

        var after = RestartFromFile();
        // The property starts at 0 in the new run although three submits are waiting, so the 3
        // reported below has to come from what the earlier run stored.
        Assert.Equal(0, Count(after, counter));
        UploadAll(after);
        // Only the ending is compared because the report's prefix differs by counter.
        // Assert.Single also proves that the other five counters, at zero, stay silent.
        Assert.EndsWith(":3", Assert.Single(Reported));

        // Reported once: the upload cleared the stored count too.
        UploadAll(RestartFromFile());
        Assert.Single(Reported);
    }

    [Fact]
    public void Each_counter_reports_only_its_own_count()
    {
        var user = Start();
        user.SubmitDeath();
        user.SubmitCoin();
        user.SubmitCoin();
        user.SubmitStingDead();
        user.SubmitStingDead();
        user.SubmitStingDead();

        UploadAll(user);

        // The counts 1, 2 and 3 differ so that a mix-up between counters would show. The order is
        // that of UploadAll, not of the submits.
        Assert.Equal(["dead:dead_times:1", "gold:2", "dead:sting:3"], Reported);
    }

    // The order the flow controller uploads in, at start-up and on pause or quit.
    private static void UploadAll(User user)
    {
        user.UploadDeath();
        user.UploadFlyItemCount();
        user.UploadCoinCount();
        user.UploadDropDeadCount();
        user.UploadBlackBirdDeadCount();
        user.UploadStingDeadCount();
    }

    private static string Key(string counter) => counter + "Count";

    private static void Submit(User user, string counter)
    {
        Action submit = counter switch
        {
            "Death" => user.SubmitDeath,
            "FlyItem" => user.SubmitFlyItem,
            "Coin" => user.SubmitCoin,
            "DropDead" => user.SubmitDropDead,
            "BlackBirdDead" => user.SubmitBlackBirdDead,
            "StingDead" => user.SubmitStingDead,
            _ => throw new ArgumentOutOfRangeException(nameof(counter), counter, null),
        };
        submit();
    }

    private static void Upload(User user, string counter)
    {
        // The table is written out because the names are not regular: UploadDeath has no Count
        // suffix. An unknown name throws, so a misspelt row fails instead of testing nothing.
        Action upload = counter switch
        {
            "Death" => user.UploadDeath,
            "FlyItem" => user.UploadFlyItemCount,
            "Coin" => user.UploadCoinCount,
            "DropDead" => user.UploadDropDeadCount,
            "BlackBirdDead" => user.UploadBlackBirdDeadCount,
            "StingDead" => user.UploadStingDeadCount,
            _ => throw new ArgumentOutOfRangeException(nameof(counter), counter, null),
        };
        upload();
    }

    private static int Count(User user, string counter) => counter switch
    {
        "Death" => user.DeathCount,
        "FlyItem" => user.FlyItemCount,
        "Coin" => user.CoinCount,
        "DropDead" => user.DropDeadCount,
        "BlackBirdDead" => user.BlackBirdDeadCount,
        "StingDead" => user.StingDeadCount,
        _ => throw new ArgumentOutOfRangeException(nameof(counter), counter, null),
    };
}
