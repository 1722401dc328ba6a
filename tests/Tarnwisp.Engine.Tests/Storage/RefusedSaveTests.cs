using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>
/// The disk saying no: a folder that takes no new file, a full disk, a settings.json that cannot
/// be replaced. Made so that they refuse root too, who writes through any permission.
/// </summary>
public sealed class RefusedSaveTests : EngineTest
{
    private readonly SettingsFolder folder;

    public RefusedSaveTests() => folder = new SettingsFolder(DataFolderPath);

    public static TheoryData<string> Refusals => ["no new file can be made in the folder", "the disk is full", "settings.json cannot be replaced"];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Play_goes_on_in_memory_with_one_warning_and_the_first_change_after_the_disk_recovers_saves_everything(string refusal)
    {
        var store = folder.Open();
        store.SetInt("Coins", 1);
        var undo = Refuse(refusal, store);

        store.SetInt("Coins", 2);
        store.SetString("UserName", "Guest512");
        Frames(3);
        store.SetInt("Golds", 9);

        Assert.Equal(2, store.GetInt("Coins"));
        Assert.Equal("Guest512", store.GetString("UserName"));
        var warning = Assert.Single(LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("Progress will not be saved", warning.Message);
        Assert.Contains(folder.SettingsFile, warning.Message);
        Assert.DoesNotContain(folder.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));

        undo();
        store.SetInt("BestScore", 40);

        var restarted = folder.Open();
        Assert.Equal(2, restarted.GetInt("Coins"));
        Assert.Equal("Guest512", restarted.GetString("UserName"));
        Assert.Equal(9, restarted.GetInt("Golds"));
        Assert.Equal(40, restarted.GetInt("BestScore"));
        Assert.Single(LogSink.Messages(LogLevel.Warning));
        Assert.Contains(LogSink.Messages(LogLevel.Info), m => m.Contains("saved", StringComparison.Ordinal) && m.Contains("again", StringComparison.Ordinal));
    }

    [Fact]
    public void A_refused_frame_never_stops_the_loop_and_the_disk_is_tried_again_only_when_something_changed()
    {
        var store = folder.Open();
        Settings.Store = store;
        var attempts = 0;
        store.BeforeReplace = _ =>
        {
            attempts++;
            throw new IOException("No space left on device");
        };

        var changer = new GameObject("changer").AddComponent<SettingsChanger>();
        changer.OnUpdate = () => Settings.Store.SetInt("Coins", GameTime.FrameCount);
        Frames(5);
        changer.OnUpdate = null;
        Frames(20);

        Assert.Equal(5, attempts);
        Assert.Single(LogSink.Messages(LogLevel.Warning));

        // The quit is the last chance, and the disk has room again by then.
        store.BeforeReplace = null;
        App.NotifyQuit();
        Assert.Equal(5, folder.Open().GetInt("Coins"));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_saved_over()
    {
        // A folder so deep that the system takes the file's own path and its temporary file's
        // (4095 bytes at most), but not the longer name of the copy kept aside.
        const int Depth = 4060;
        var deep = DataFolderPath;
        while (deep.Length < Depth)
        {
            deep = Path.Combine(deep, new string('d', Math.Clamp(Depth - deep.Length - 1, 1, 200)));
        }

        var deepFolder = new SettingsFolder(Directory.CreateDirectory(deep).FullName);
        File.WriteAllText(deepFolder.SettingsFile, "{\"ints\": {\"Coins\": ");

        var store = deepFolder.Open();
        store.SetInt("Coins", 5);

        Assert.Equal("{\"ints\": {\"Coins\": ", File.ReadAllText(deepFolder.SettingsFile));
        var warning = Assert.Single(LogSink.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("nor moved aside", warning.Message);
        Assert.Equal(5, store.GetInt("Coins"));
    }

    /// <summary>Makes saves fail in the named way; gives what puts the disk right again.</summary>
    private Action Refuse(string refusal, JsonFileSettingsStore store)
    {
        switch (refusal)
        {
            case "no new file can be made in the folder":
                // What a read-only folder does to the temporary file, for root as for anyone.
                Directory.CreateDirectory(folder.Temporary);
                return () => Directory.Delete(folder.Temporary);
            case "the disk is full":
                store.BeforeReplace = _ => throw new IOException("No space left on device");
                return () => store.BeforeReplace = null;
            default:
                File.Delete(folder.SettingsFile);
                Directory.CreateDirectory(folder.SettingsFile);
                return () => Directory.Delete(folder.SettingsFile);
        }
    }
}
