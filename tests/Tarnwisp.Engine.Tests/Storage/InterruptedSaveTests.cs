/*
 * Simulates the process dying in the middle of a save by throwing from BeforeReplace, after the
 * temporary file is written and before it takes the place of settings.json. A second Open on the
 * same folder then plays the restart. It must find the last complete file, or none, and clear away
 * leftover temporary files without logging anything.
 */
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

public sealed class InterruptedSaveTests : EngineTest
{
    private readonly SettingsFolder folder;

    public InterruptedSaveTests() => folder = new SettingsFolder(DataFolderPath);

    [Fact]
    public void A_stop_between_the_flushed_temporary_file_and_the_rename_leaves_the_previous_file()
    {
        var store = folder.Open();
        store.SetInt("Coins", 5);
        store.SetString("UserName", "Guest321");
        // Taken before the failing save, as the exact bytes that must survive it.
        var previous = File.ReadAllBytes(folder.SettingsFile);

        string? temporary = null;
        store.BeforeReplace = path =>
        {
            temporary = path;
            throw new PowerCut();
        };
        Assert.Throws<PowerCut>(() => store.SetInt("Coins", 6));

        // The new text was complete on disk, but only in the temporary file.
        Assert.NotNull(temporary);
        Assert.Equal($"{folder.SettingsFile}.{Environment.ProcessId}.tmp", temporary);
        Assert.Contains("6", File.ReadAllText(temporary));
        Assert.Equal(previous, File.ReadAllBytes(folder.SettingsFile));

        var restarted = folder.Open();

        Assert.Equal(5, restarted.GetInt("Coins"));
        Assert.Equal("Guest321", restarted.GetString("UserName"));
        // The restart deletes the leftover and does not adopt it, although its content was
        // complete.
        Assert.False(File.Exists(temporary));
        Assert.Empty(folder.CorruptCopies());
        Assert.Empty(LogSink.Entries);
    }

    [Fact]
    public void A_stop_during_the_very_first_save_starts_the_next_run_from_the_defaults()
    {
        var store = folder.Open();
        store.BeforeReplace = _ => throw new PowerCut();
        Assert.Throws<PowerCut>(() => store.SetInt("Coins", 1));

        var restarted = folder.Open();

        Assert.False(restarted.HasKey("Coins"));
        // Opening removed the temporary file and did not create a settings.json, so the folder is
        // empty again.
        Assert.Empty(folder.Names());
    }

    [Fact]
    public void Only_temporary_files_of_an_interrupted_save_are_removed_at_load()
    {
        folder.Open().SetInt("Coins", 4);
        // This leftover is valid JSON with a tempting value. Coins must still read 4, so
        // completeness alone does not make a temporary file count.
        File.WriteAllText(folder.File("settings.json.4242.tmp"), "{\"ints\":{\"Coins\":99}}");
        File.WriteAllText(folder.File("settings.json.1.tmp"), "{\"ints\":");
        File.WriteAllText(folder.File("settings.json.corrupt-20260101T000000.000Z"), "kept");
        // Has a word where the process number would be, so it does not match the store's own
        // naming and must stay.
        File.WriteAllText(folder.File("settings.json.mine.tmp"), "not ours");
        File.WriteAllText(folder.File("log.txt"), "kept");

        var restarted = folder.Open();

        Assert.Equal(4, restarted.GetInt("Coins"));
        Assert.Equal(
            ["log.txt", "settings.json", "settings.json.corrupt-20260101T000000.000Z", "settings.json.mine.tmp"],
            folder.Names());
    }

    private sealed class PowerCut : Exception;
}
