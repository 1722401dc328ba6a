/*
 * Checks how the settings store treats a file it cannot accept, and that a valid file survives a
 * save. A test writes raw content to the settings file, opens a store through SettingsFolder, and
 * looks at the values, the folder and the log. A rejected file is moved aside unchanged under a
 * time-stamped name, one warning is logged, and the store starts empty. Opening the folder again
 * reads from disk, which is how the tests see what was really saved.
 */
using System.Text;
using System.Text.RegularExpressions;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

public sealed partial class DamagedSettingsTests : EngineTest
{
    private readonly SettingsFolder folder;

    public DamagedSettingsTests() => folder = new SettingsFolder(DataFolderPath);

    /// <summary>
    /// Pairs a description, shown when an assertion fails, with the exact bytes of the file.
    /// Several entries are well-formed JSON of the wrong shape, and 1e39 is a valid number beyond
    /// the float range of about 3.4e38. In the broken UTF-8 entry, 0xC3 opens a two-byte character
    /// but "s" cannot continue it. The escaped surrogates are plain ASCII on disk, so they turn bad
    /// only once the escapes are resolved.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "truncated", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 12, \"Golds\"") },
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC0, 0xAF, 0x80, 0x0A] },
        { "empty", [] },
        { "a text where a whole number belongs", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": \"x\"}}") },
        { "a fraction where a whole number belongs", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 1.5}}") },
        { "a number where a text belongs", Encoding.UTF8.GetBytes("{\"strings\": {\"UserName\": 7}}") },
        { "a float too large", Encoding.UTF8.GetBytes("{\"floats\": {\"Volume\": 1e39}}") },
        { "a null section", Encoding.UTF8.GetBytes("{\"ints\": null}") },
        { "an array at the top", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "an unknown section", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 1}, \"bools\": {}}") },
        { "a repeated key", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 1, \"Coins\": 2}}") },
        { "one key in two sections", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\": 1}, \"strings\": {\"Coins\": \"1\"}}") },
        { "broken UTF-8 inside a text", [.. "{\"strings\": {\"UserName\": \"Gu"u8, 0xC3, .. "st\"}}"u8] },
        { "half a surrogate pair escaped in a text", Encoding.UTF8.GetBytes("{\"strings\": {\"UserName\": \"\\ud800\"}}") },
        { "a surrogate pair escaped the wrong way round", Encoding.UTF8.GetBytes("{\"strings\": {\"UserName\": \"Guest\\udc00\\ud800\"}}") },
        { "half a surrogate pair escaped in a key", Encoding.UTF8.GetBytes("{\"ints\": {\"Coins\\ud800\": 1}}") },
        { "half a surrogate pair escaped in a key of the texts", Encoding.UTF8.GetBytes("{\"strings\": {\"\\udfff\": \"Guest\"}}") },
        { "half a surrogate pair escaped in a section name", Encoding.UTF8.GetBytes("{\"\\ud800\": {}}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_whole_and_the_game_starts_from_the_defaults(string damage, byte[] content)
    {
        File.WriteAllBytes(folder.SettingsFile, content);

        var store = folder.Open();

        // Holds even for entries where Coins itself was readable: a damaged file is rejected as a
        // whole, not salvaged key by key.
        Assert.False(store.HasKey("Coins"), damage);
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Equal("Guest", store.GetString("UserName", "Guest"));

        var aside = Assert.Single(folder.CorruptCopies());
        Assert.Matches(StampedName(), Path.GetFileName(aside));
        // Compared as bytes, since decoding damaged text could hide a change.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(folder.SettingsFile));

        var warning = Assert.Single(LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(aside, warning.Message);

        // Saving again writes a fresh file beside the kept copy, which stays as it was.
        store.SetInt("Coins", 3);
        // A newly opened store sees the value, so SetInt reached the disk without a separate save
        // call.
        Assert.Equal(3, folder.Open().GetInt("Coins"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        // Still the one warning from the start: the fresh file was opened without complaint.
        Assert.Single(LogSink.Entries);
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_instant_is_kept_beside_the_first()
    {
        // A frozen clock gives both copies the same time stamp, which forces their names to
        // collide.
        WallClock.Current = new FixedWallClock(new DateTime(2026, 3, 14, 15, 9, 26, 535, DateTimeKind.Local));
        File.WriteAllText(folder.SettingsFile, "first");
        folder.Open();
        File.WriteAllText(folder.SettingsFile, "second");
        folder.Open();

        // The stamp ends in Z, so a name ending in "-2" can come just from the numbering of a
        // second copy.
        var first = Assert.Single(folder.CorruptCopies(), path => !path.EndsWith("-2", StringComparison.Ordinal));
        Assert.Equal("first", File.ReadAllText(first));
        Assert.Equal("second", File.ReadAllText(first + "-2"));
    }

    [Fact]
    public void Nothing_of_a_valid_file_is_lost_when_the_game_saves_over_it()
    {
        // Written by hand: odd spacing, a byte-order mark, keys out of order, a section missing.
        var text = "\uFEFF{ \"strings\": { \"UserName\": \"Guest777\", \"VideoCoinChance\": \"{\\\"date\\\":\\\"1/2/2026\\\",\\\"chanceToday\\\":3}\" },\n"
            + "  \"ints\": { \"SoloLevelNum\": 8, \"Coins\": 41, \"Achievement_3\": 1 } }";
        // The text already begins with the byte-order mark, so the encoder is told not to write
        // another.
        File.WriteAllText(folder.SettingsFile, text, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        // Setting one unrelated value makes the store write the file again, including the keys
        // nobody has asked it for.
        folder.Open().SetFloat("Volume", 0.5f);
        var after = folder.Open();

        Assert.Equal("Guest777", after.GetString("UserName"));
        // This value is itself JSON kept as text, so its inner quotes must survive being unescaped
        // and escaped again.
        Assert.Equal("{\"date\":\"1/2/2026\",\"chanceToday\":3}", after.GetString("VideoCoinChance"));
        Assert.Equal(8, after.GetInt("SoloLevelNum"));
        Assert.Equal(41, after.GetInt("Coins"));
        Assert.Equal(1, after.GetInt("Achievement_3"));
        Assert.Equal(0.5f, after.GetFloat("Volume"));
        Assert.Empty(folder.CorruptCopies());
        Assert.Empty(LogSink.Entries);
    }

    /// <summary>
    /// Eight digits of date, six of time and three of milliseconds, then an optional number for
    /// copies that share a stamp; the anchors rule out anything before or after.
    /// </summary>
    [GeneratedRegex(@"^settings\.json\.corrupt-\d{8}T\d{6}\.\d{3}Z(-\d+)?$")]
    private static partial Regex StampedName();
}
