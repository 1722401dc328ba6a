/*
 * Checks that the profile outlives the program through its settings file, and that the file keeps
 * the expected layout. One test changes the profile, restarts from the file and compares what
 * comes back, including the counters waiting for upload. The other makes the profile write its
 * keys and then reads the JSON directly, so a renamed key or a changed value kind fails even if
 * the profile could still read its own data.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwisp.Engine;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

public sealed class ProfileFileTests : ProfileTest
{
    [Fact]
    public void Every_profile_key_survives_a_restart_of_the_program()
    {
        UseSettingsFile();
        var user = Start();
        user.Coins = 120;
        user.Golds = 7;
        user.PlayCount = 15;
        user.IsNoAds = true;
        user.BestScore = 2048;
        user.Name = " Nadia ";
        user.IsFirstPlayGameToday = false;
        user.IsNeedTutorials = false;
        user.IsVibratorEnable = false;
        // LevelNum reads and writes the level of the current mode, so each mode is set before its
        // level. Versus is left current, which is why 5 is expected first after the restart.
        PlayMode(solo: true);
        user.LevelNum = 12;
        PlayMode(solo: false);
        user.LevelNum = 5;
        user.InitCoinVideo();
        user.HasWatchVideoOfCoin();
        user.SubmitDeath();
        user.SubmitFlyItem();
        user.SubmitCoin();
        user.SubmitDropDead();
        user.SubmitBlackBirdDead();
        user.SubmitStingDead();

        // Ten minutes keep the same day, so the login date and the video allowance still count as
        // today's.
        Clock.Advance(TimeSpan.FromMinutes(10));
        // Drops the events raised by the changes above, leaving those of the reload to be
        // compared.
        Ear.Heard.Clear();
        var after = RestartFromFile();

        Assert.Equal(120, after.Coins);
        Assert.Equal(7, after.Golds);
        Assert.Equal(15, after.PlayCount);
        Assert.True(after.IsNoAds);
        Assert.Equal(2048, after.BestScore);
        Assert.Equal("Nadia", after.Name);
        Assert.False(after.IsFirstPlayGameToday);
        Assert.False(after.IsNeedTutorials);
        Assert.False(after.IsVibratorEnable);
        Assert.Equal(5, after.LevelNum);
        PlayMode(solo: true);
        Assert.Equal(12, after.LevelNum);
        Assert.Equal(["CoinChanged 120", "GoldChanged 7", "RemoveAds 1", "BestScoreChanged 2048", "UsernameChanged Nadia"], Ear.Heard);

        after.InitCoinVideo();
        after.HasWatchVideoOfCoin();
        // One video was spent before the restart and one after it: 50 - 2 = 48.
        Assert.Equal(48, JsonNode.Parse(Store.GetString(PrefsName.VideoCoinChance))!["chanceToday"]!.GetValue<int>());

        after.UploadDeath();
        after.UploadFlyItemCount();
        after.UploadCoinCount();
        after.UploadDropDeadCount();
        after.UploadBlackBirdDeadCount();
        after.UploadStingDeadCount();
        Assert.Equal(["dead:dead_times:1", "yelllow_bird:1", "gold:1", "dead:drop:1", "dead:black_bird:1", "dead:sting:1"], Reported);
        // A warning that mentions the video allowance is tolerated here, and any other fails the
        // test.
        Assert.DoesNotContain(Warnings, w => !w.Contains(PrefsName.VideoCoinChance, StringComparison.Ordinal));
    }

    [Fact]
    public void The_file_holds_the_profile_under_its_exact_keys_and_kinds()
    {
        UseSettingsFile();
        var user = Start();
        // Clearing the flag is what stores the login date. The level, video and upload calls below
        // likewise make their own keys get written, even where the value equals the default, as
        // with a count of 0.
        user.IsFirstPlayGameToday = false;
        user.LevelNum = 2;
        PlayMode(solo: false);
        user.LevelNum = 2;
        user.InitCoinVideo();
        user.HasWatchVideoOfCoin();
        user.UploadDeath();
        user.UploadFlyItemCount();
        user.UploadCoinCount();
        user.UploadDropDeadCount();
        user.UploadBlackBirdDeadCount();
        user.UploadStingDeadCount();

        var file = JsonNode.Parse(File.ReadAllText(SettingsFile))!.AsObject();

        Assert.Equal(
            ["BestScore", "BlackBirdDeadCount", "CoinCount", "Coins", "DeathCount", "DropDeadCount", "FlyItemCount", "Golds",
                "IsNeedTutorials", "NoAds", "PlayCount", "SoloLevelNum", "StingDeadCount", "VersusLevelNum", "mIsVibratorEnable"],
            Keys(file["ints"]));
        // The floats section has to be present even when empty, since Keys fails on a missing one.
        Assert.Empty(Keys(file["floats"]));
        Assert.Equal(["LoginData", "UserName", "VideoCoinChance"], Keys(file["strings"]));

        // The allowance is one JSON object, its date first and its count second.
        var allowance = JsonDocument.Parse(Store.GetString(PrefsName.VideoCoinChance)).RootElement;
        // The comparison follows document order, so swapping the two properties would fail.
        Assert.Equal(
            [("date", JsonValueKind.String), ("chanceToday", JsonValueKind.Number)],
            allowance.EnumerateObject().Select(p => (p.Name, p.Value.ValueKind)));
        Assert.Equal(WallClock.ShortDate, allowance.GetProperty("date").GetString());
    }

    /// <summary>
    /// Ordinal order puts capitals before small letters, so mIsVibratorEnable comes last whatever
    /// the culture of the machine.
    /// </summary>
    private static string[] Keys(JsonNode? section) =>
        [.. section!.AsObject().Select(p => p.Key).Order(StringComparer.Ordinal)];
}
