/*
 * Checks with chosen values that settings survive a restart, played by opening a second store on
 * the same folder. The first store is never disposed or flushed, so the tests depend on a store
 * outside a batch saving as soon as it changes. They cover extreme values of the three kinds, a
 * key that moves between kinds, deletion, and values that must be refused without touching memory
 * or file.
 */
using System.Text.Json.Nodes;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

public sealed class SettingsRoundTripTests : EngineTest
{
    /// <summary>
    /// Keys must differ across the three lists, because setting a key as another kind drops its
    /// earlier value.
    /// </summary>
    private static readonly (string Key, int Value)[] Ints =
        [("Coins", 0), ("PlayCount", -1), ("BestScore", int.MaxValue), ("SoloLevelNum", int.MinValue), ("Achievement_12", 1)];

    /// <summary>
    /// 0.1 and a third have no exact binary form, so they come back with the same bits only if
    /// enough digits are written.
    /// </summary>
    private static readonly (string Key, float Value)[] Floats =
        [("Volume", 0.1f), ("Tenth", 1f / 3f), ("Negative zero", -0f), ("Largest", float.MaxValue), ("Tiniest", float.Epsilon), ("Odd", 16777216f)];

    /// <summary>
    /// Covers characters that JSON must escape, text outside ASCII including a surrogate pair, JSON
    /// nested inside a string, and an empty key.
    /// </summary>
    private static readonly (string Key, string Value)[] Strings =
    [
        ("UserName", "Guest123"),
        ("Empty", string.Empty),
        ("Blanks", "  padded  "),
        ("Escapes", "quote \" backslash \\ newline \n tab \t nul \0 line separator \u2028"),
        ("Beyond ASCII", "Grüße, 名前 😀"),
        ("VideoCoinChance", "{\"date\":\"1/2/2026\",\"chanceToday\":49}"),
        (string.Empty, "the empty key is a key too"),
    ];

    private readonly SettingsFolder folder;

    public SettingsRoundTripTests() => folder = new SettingsFolder(DataFolderPath);

    [Fact]
    public void Every_kind_comes_back_unchanged_after_a_restart()
    {
        var before = folder.Open();
        foreach (var (key, value) in Ints)
        {
            before.SetInt(key, value);
        }

        foreach (var (key, value) in Floats)
        {
            before.SetFloat(key, value);
        }

        foreach (var (key, value) in Strings)
        {
            before.SetString(key, value);
        }

        var after = folder.Open();

        foreach (var (key, value) in Ints)
        {
            // The default 7 is not among the stored values, so a lost key cannot pass for a saved
            // one. The same holds for 7f and "absent" below.
            Assert.Equal(value, after.GetInt(key, 7));
        }

        foreach (var (key, value) in Floats)
        {
            // Bit for bit, so that -0 and the smallest subnormal are not waved through.
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(after.GetFloat(key, 7f)));
        }

        foreach (var (key, value) in Strings)
        {
            Assert.Equal(value, after.GetString(key, "absent"));
        }

        // The many saves above must leave neither a temporary file nor a copy moved aside.
        Assert.Equal([JsonFileSettingsStore.FileName], folder.Names());
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void A_key_that_changes_kind_keeps_only_its_last_kind_across_a_restart()
    {
        var before = folder.Open();
        before.SetInt("Flag", 1);
        before.SetFloat("Flag", 0.5f);
        before.SetString("Flag", "on");

        var after = folder.Open();

        Assert.True(after.HasKey("Flag"));
        Assert.Equal("on", after.GetString("Flag"));
        // The key exists, but only as a string, so reading it as a number gives the default and
        // converts nothing.
        Assert.Equal(-1, after.GetInt("Flag", -1));
        Assert.Equal(-1f, after.GetFloat("Flag", -1f));

        // Parses the raw JSON without going through SettingsFileFormat, so leftovers in the file
        // that its reader might hide would show. Sections without entries are still written, as
        // empty objects.
        var sections = JsonNode.Parse(File.ReadAllText(folder.SettingsFile))!.AsObject();
        Assert.Empty(sections["ints"]!.AsObject());
        Assert.Empty(sections["floats"]!.AsObject());
        Assert.Equal("on", (string?)sections["strings"]!["Flag"]);

        // Changes the kind back on a store that loaded the string from disk, so the rule is
        // checked for loaded keys as well as for newly set ones.
        after.SetInt("Flag", 0);
        Assert.Equal(string.Empty, folder.Open().GetString("Flag"));
        Assert.Equal(0, folder.Open().GetInt("Flag", 9));
    }

    [Fact]
    public void A_deleted_key_stays_deleted_after_a_restart()
    {
        var before = folder.Open();
        before.SetInt("Coins", 3);
        before.SetString("UserName", "Guest404");
        // The last change before the restart, so the deletion must cause a save itself; otherwise
        // Coins would come back as 3.
        before.DeleteKey("Coins");

        var after = folder.Open();

        Assert.False(after.HasKey("Coins"));
        Assert.Equal("Guest404", after.GetString("UserName"));
    }

    [Fact]
    public void Values_the_file_cannot_hold_are_refused_before_anything_changes()
    {
        var store = folder.Open();
        store.SetFloat("Volume", 0.25f);
        store.SetString("UserName", "Guest100");
        var saved = File.ReadAllBytes(folder.SettingsFile);

        // JSON has no number for NaN or infinity, so the store must refuse them when they are set,
        // before its memory and the file can differ.
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("Volume", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("Volume", float.PositiveInfinity));
        Assert.Throws<ArgumentException>(() => store.SetString("UserName", "half a pair \uD83D"));
        // Both halves of a pair are present but in the wrong order, so a check that only counted
        // halves would let this through.
        Assert.Throws<ArgumentException>(() => store.SetString("UserName", "\uDE00 reversed \uD83D"));

        Assert.Equal(0.25f, store.GetFloat("Volume"));
        Assert.Equal("Guest100", store.GetString("UserName"));
        // Equal bytes show that the refused calls left the file's content as it was, while the two
        // reads above show the same for memory.
        Assert.Equal(saved, File.ReadAllBytes(folder.SettingsFile));

        // The store is not left unable to save: the next good value is written as usual.
        store.SetInt("Coins", 2);
        Assert.Equal(2, folder.Open().GetInt("Coins"));
    }
}
