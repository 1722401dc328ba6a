/*
 * Checks what the settings store does when something it cannot read stands under its file's name,
 * and on which side of the size limit a file still counts. Make puts such an entry in place and
 * returns a description from Look; the test then opens the store, finds the entry under its new
 * name and compares descriptions, so a changed or emptied entry would show. Two further tests
 * cover a file of exactly the limit, which loads, and a save above it, which leaves the earlier
 * file alone.
 */
using System.Text;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>Things other than a settings file that can stand under its name, and files too large to be one.</summary>
public sealed class UnreadableEntryTests : EngineTest
{
    /// <summary>
    /// 1.5 x 1,073,741,824 bytes, which is 384 times the 4 MiB limit.
    /// </summary>
    private const long GigaBytesAndAHalf = 1_610_612_736;

    private readonly SettingsFolder folder;

    public UnreadableEntryTests() => folder = new SettingsFolder(DataFolderPath);

    /// <summary>
    /// The first text picks a case in Make, so the two must match word for word; the second is a
    /// piece of the warning that must name the cause.
    /// </summary>
    public static TheoryData<string, string> Entries => new()
    {
        { "a link that leads nowhere", "does not exist" },
        { "a folder", "a folder, not a file" },
        { "a link to a folder", "to the folder" },
        { "a file of 1.5 GB", "more than the 4 MiB a settings file may hold" },
        { "a file one byte over the limit", "more than the 4 MiB a settings file may hold" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void The_entry_is_renamed_aside_as_it_is_and_the_game_starts_and_saves_from_the_defaults(string entry, string named)
    {
        var look = Make(entry);

        // The counter covers this thread alone, and nothing but Open may stand between the two
        // readings, or its allocations would count too.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var store = folder.Open();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Assert.False(store.HasKey("Coins"));
        var aside = Assert.Single(folder.CorruptEntries());
        Assert.Equal(look, Look(aside));
        // Path.Exists also sees folders, so a folder left under the name would fail here as well
        // as a file.
        Assert.False(Path.Exists(folder.SettingsFile) || File.Exists(folder.SettingsFile));

        var warning = Assert.Single(LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(aside, warning.Message);
        Assert.Contains(named, warning.Message);

        // Never read whole: a file of gigabytes would run the game out of memory at every start.
        Assert.True(allocated < 16 * 1024 * 1024, $"opening the store allocated {allocated:N0} bytes");

        store.SetInt("Coins", 3);
        // A second store has to read the value back from disk, which proves that SetInt saved it.
        // The single warning below shows that this second start found nothing wrong.
        Assert.Equal(3, folder.Open().GetInt("Coins"));
        Assert.Equal(look, Look(aside));
        Assert.Single(LogSink.Entries);
    }

    [Fact]
    public void A_file_of_exactly_the_limit_is_read()
    {
        var text = "{\"strings\": {\"UserName\": \"Guest512\"}}";
        // The text is plain ASCII, so characters equal bytes, and JSON allows blanks at its end. A
        // byte order mark would add three bytes and push the file over the limit, hence the
        // encoding without one.
        var padded = text + new string(' ', JsonFileSettingsStore.MaxFileBytes - text.Length);
        File.WriteAllText(folder.SettingsFile, padded, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

        Assert.Equal("Guest512", folder.Open().GetString("UserName"));
        Assert.Empty(folder.CorruptEntries());
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void Settings_too_large_for_the_file_are_not_saved_over_the_last_good_one()
    {
        var store = folder.Open();
        store.SetString("UserName", "Guest512");
        var saved = File.ReadAllBytes(folder.SettingsFile);

        // The value alone fills the limit at one byte per x, so the quotes and the other entries
        // around it take the file over.
        store.SetString("Notes", new string('x', JsonFileSettingsStore.MaxFileBytes));

        Assert.Equal(saved, File.ReadAllBytes(folder.SettingsFile));
        var warning = Assert.Single(LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("4 MiB", warning.Message);
        Assert.Equal("Guest512", folder.Open().GetString("UserName"));
    }

    /// <summary>Puts the entry under the settings file's name; gives what it looks like, to recognise it once renamed.</summary>
    private string Make(string entry)
    {
        var name = folder.SettingsFile;
        switch (entry)
        {
            case "a link that leads nowhere":
                File.CreateSymbolicLink(name, Path.Combine(folder.Path, "gone", "settings.json"));
                break;
            case "a folder":
                Directory.CreateDirectory(name);
                // The file inside becomes part of the description, so a folder renamed without its
                // contents would be noticed.
                File.WriteAllText(Path.Combine(name, "inside.txt"), "kept");
                break;
            case "a link to a folder":
                var target = Directory.CreateDirectory(Path.Combine(folder.Path, "elsewhere")).FullName;
                Directory.CreateSymbolicLink(name, target);
                break;
            case "a file of 1.5 GB":
                Sparse(name, GigaBytesAndAHalf);
                break;
            // Any text without a case of its own lands here, so a new row in Entries needs a case
            // too. The long 1L matches the length that Sparse takes.
            default:
                Sparse(name, JsonFileSettingsStore.MaxFileBytes + 1L);
                break;
        }

        return Look(name);
    }

    /// <summary>
    /// Leaves the path out of the description, so the same entry reads alike before and after its
    /// renaming.
    /// </summary>
    private static string Look(string path)
    {
        var info = new FileInfo(path);
        // Links come first because Directory.Exists follows them and would describe a linked
        // folder as a real one; a link to nowhere would fail at Length.
        if (info.LinkTarget is { } target)
        {
            return $"link to {target}";
        }

        return Directory.Exists(path)
            ? $"folder holding {string.Join(',', Directory.GetFiles(path).Select(Path.GetFileName))}"
            : $"file of {info.Length} bytes";
    }

    // Takes no room on the disk: the length is all the game may look at.
    private static void Sparse(string path, long length)
    {
        using var file = new FileStream(path, FileMode.CreateNew);
        file.SetLength(length);
    }
}
