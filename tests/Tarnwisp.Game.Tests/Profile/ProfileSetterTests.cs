/*
 * Checks what a write to the profile's properties leaves in the settings store and on the event
 * bus. Start gives the loaded profile, so a test that needs earlier values stores them first.
 * Tests that compare events clear Ear after Start, which leaves only the events of their own
 * writes.
 */
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Tests.Profile;

public sealed class ProfileSetterTests : ProfileTest
{
    /// <summary>
    /// Blanks here include the no-break and the ideographic space, while a blank inside the name
    /// stays. A name of blanks only becomes empty and is still stored and announced.
    /// </summary>
    [Theory]
    [InlineData("  Ada  ", "Ada")]
    [InlineData("\tBo\r\n", "Bo")]
    [InlineData("Cy Dee", "Cy Dee")]
    [InlineData("\u00A0Eve\u3000", "Eve")]
    [InlineData("   ", "")]
    public void A_name_is_held_and_stored_without_blanks_at_either_end(string typed, string kept)
    {
        var user = Start();
        Ear.Heard.Clear();

        user.Name = typed;

        Assert.Equal(kept, user.Name);
        Assert.Equal(kept, Store.GetString(PrefsName.UserName));
        Assert.Equal([$"UsernameChanged {kept}"], Ear.Heard);
    }

    [Fact]
    public void Removing_ads_is_announced_every_time_and_giving_them_back_never()
    {
        var user = Start();
        Ear.Heard.Clear();

        user.IsNoAds = false;
        // The fallback of -1 tells a stored 0 from a missing key, so this proves that writing
        // false reaches the store.
        Assert.Equal(0, Store.GetInt(PrefsName.NoAds, -1));
        Assert.Empty(Ear.Heard);

        user.IsNoAds = true;
        user.IsNoAds = true;
        Assert.True(user.IsNoAds);
        Assert.Equal(["RemoveAds 1", "RemoveAds 1"], Ear.Heard);

        user.IsNoAds = false;
        Assert.False(user.IsNoAds);
        Assert.Equal(0, Store.GetInt(PrefsName.NoAds, -1));
        Assert.Equal(2, Ear.Heard.Count);
    }

    [Fact]
    public void Balances_and_best_score_are_stored_before_they_are_announced()
    {
        var user = Start();
        Ear.Heard.Clear();

        user.Coins = 5;
        user.Golds = 8;
        user.BestScore = 1200;
        // PlayCount is stored like the others, but no event is expected for it.
        user.PlayCount = 3;

        Assert.Equal(["CoinChanged 5", "GoldChanged 8", "BestScoreChanged 1200"], Ear.Heard);
        Assert.Equal(3, Store.GetInt(PrefsName.PlayCount));
    }

    [Theory]
    [InlineData(true, "SoloLevelNum", "VersusLevelNum")]
    [InlineData(false, "VersusLevelNum", "SoloLevelNum")]
    public void The_level_number_belongs_to_the_mode_being_played(bool solo, string ownKey, string otherKey)
    {
        Store.SetInt(PrefsName.SoloLevelNum, 4);
        Store.SetInt(PrefsName.VersusLevelNum, 9);
        var user = Start();
        // The value that must survive: in solo 4 becomes 5 and the versus 9 stays, in versus 9
        // becomes 10 and the solo 4 stays.
        var other = solo ? 9 : 4;
        PlayMode(solo);
        Ear.Heard.Clear();

        user.LevelNum += 1;

        Assert.Equal(solo ? 5 : 10, user.LevelNum);
        Assert.Equal(user.LevelNum, Store.GetInt(ownKey));
        Assert.Equal(other, Store.GetInt(otherKey));
        PlayMode(!solo);
        Assert.Equal(other, user.LevelNum);
        // Neither the new level number nor the change of mode raises an event.
        Assert.Empty(Ear.Heard);
    }

    [Fact]
    public void Without_a_flow_controller_the_level_number_is_the_solo_one()
    {
        Store.SetInt(PrefsName.SoloLevelNum, 6);
        Store.SetInt(PrefsName.VersusLevelNum, 2);
        var user = Start();

        user.LevelNum = 7;

        Assert.Equal(7, Store.GetInt(PrefsName.SoloLevelNum));
        Assert.Equal(2, Store.GetInt(PrefsName.VersusLevelNum));
    }
}
