/*
 * Checks that many setting changes made within one frame, scene load, pause or quit are held in
 * memory and reach settings.json in a single write as that moment ends. The constructor installs a
 * file store as Settings.Store and counts its writes through the BeforeReplace hook, so the tests
 * can compare that count with what the file holds. Changes come from SettingsChanger callbacks
 * that the engine runs while it steps, loads, pauses or quits. Replacing or disposing the store
 * also has to flush what is still held, and a write cut short has to leave the previous frame's
 * file intact.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Storage;

/// <summary>Many changes, one write: what a frame, a scene load, a pause or the quit changes reaches the disk as it ends.</summary>
public sealed class FrameWriteTests : EngineTest
{
    private readonly SettingsFolder folder;
    private readonly JsonFileSettingsStore store;
    private int writes;

    public FrameWriteTests()
    {
        folder = new SettingsFolder(DataFolderPath);
        store = folder.Open();
        // The hook runs once the temporary file is complete and just before it replaces
        // settings.json, so counting its calls counts the writes.
        store.BeforeReplace = _ => writes++;
        // Installing the store puts it under the engine's batching. A store that is only opened,
        // as in InterruptedSaveTests, saves on the change itself.
        Settings.Store = store;
    }

    /// <summary>
    /// The strings select the case in the switch below. The quit has no case of its own and falls
    /// to the default, so a new moment without a case would silently run as the quit.
    /// </summary>
    public static TheoryData<string> Moments => ["a frame", "a scene load", "the pause", "the quit"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void The_changes_made_in_one_moment_reach_the_file_in_one_write_as_it_ends(string moment)
    {
        var seenInTheFile = new List<bool>();
        void Change()
        {
            for (var i = 1; i <= 6; i++)
            {
                Settings.Store.SetInt($"Counter{i}", i);
                // The folder starts without a settings.json, so the file existing here would mean
                // that a change was written before the moment ended.
                seenInTheFile.Add(File.Exists(folder.SettingsFile));
            }

            // With the six counters, this string and the deletion make eight changes for one
            // write. Counter6 is set and deleted within the batch, so it must not appear in the
            // file.
            Settings.Store.SetString("UserName", "Guest512");
            Settings.Store.DeleteKey("Counter6");
        }

        switch (moment)
        {
            case "a frame":
                new GameObject("changer").AddComponent<SettingsChanger>().OnUpdate = Change;
                GameLoop.Step();
                break;
            case "a scene load":
                // The component is made inside the scene's builder, so the callback goes in
                // through the static property before an instance exists.
                SettingsChanger.OnAwake = Change;
                SceneManager.RegisterScene("Main", () => new GameObject("changer").AddComponent<SettingsChanger>());
                SceneManager.LoadSceneNow("Main");
                // The static callback would otherwise outlive this test and run for changers made
                // later.
                SettingsChanger.OnAwake = null;
                break;
            case "the pause":
                Awoken().OnPause = Change;
                App.SetPaused(true);
                break;
            default:
                Awoken().OnQuit = Change;
                App.NotifyQuit();
                break;
        }

        Assert.Equal(1, writes);
        Assert.All(seenInTheFile, Assert.False);
        var saved = folder.Saved();
        Assert.Equal([1, 2, 3, 4, 5], Enumerable.Range(1, 5).Select(i => saved.Ints[$"Counter{i}"]));
        Assert.False(saved.HasKey("Counter6"));
        Assert.Equal("Guest512", saved.Strings["UserName"]);
    }

    [Fact]
    public void A_frame_that_changes_nothing_writes_nothing_and_each_frame_that_changes_writes_once()
    {
        var changer = new GameObject("changer").AddComponent<SettingsChanger>();
        Frames(10);
        Assert.Equal(0, writes);

        changer.OnUpdate = () => Settings.Store.SetInt("Frame", GameTime.FrameCount);
        changer.OnLateUpdate = () => Settings.Store.SetFloat("Late", GameTime.FrameCount);
        var afterEach = new List<(int Writes, int Frame, float Late)>();
        // The handler sees the frame's write already counted and on disk, which shows that the
        // batch closes before FrameEnded is raised.
        GameLoop.FrameEnded += () => afterEach.Add((writes, folder.Saved().Ints["Frame"], folder.Saved().Floats["Late"]));
        Frames(4);

        // Ten idle frames came first, so the first changing frame is number 11 and makes write 1.
        // The late value matches because Update and LateUpdate share one batch.
        Assert.Equal([(1, 11, 11f), (2, 12, 12f), (3, 13, 13f), (4, 14, 14f)], afterEach);
    }

    [Fact]
    public void What_a_frame_still_holds_is_written_when_the_store_is_replaced_or_disposed()
    {
        var changer = new GameObject("changer").AddComponent<SettingsChanger>();
        int? savedAtReplacement = null;
        changer.OnUpdate = () =>
        {
            store.SetInt("Coins", 7);
            Settings.Store = new MemorySettingsStore();
            // Read while the frame is still running, so the 7 can only have been written by the
            // replacement itself.
            savedAtReplacement = folder.Saved().Ints["Coins"];
        };
        GameLoop.Step();
        Assert.Equal(7, savedAtReplacement);

        // The store is no longer installed, so the batch is opened by hand. It is never ended,
        // which leaves Dispose as the only thing that can write the 8.
        store.BeginBatch();
        store.SetInt("Coins", 8);
        Assert.Equal(7, folder.Saved().Ints["Coins"]);
        store.Dispose();
        Assert.Equal(8, folder.Saved().Ints["Coins"]);
        Assert.Equal(2, writes);
    }

    [Fact]
    public void A_power_cut_in_the_write_at_the_end_of_a_frame_leaves_the_file_of_the_frame_before()
    {
        var changer = new GameObject("changer").AddComponent<SettingsChanger>();
        changer.OnUpdate = () =>
        {
            Settings.Store.SetInt("Coins", GameTime.FrameCount);
            // Two keys get the same number, so a file mixing two frames would show up as two
            // different values.
            Settings.Store.SetInt("Golds", GameTime.FrameCount);
        };
        GameLoop.Step();
        var frame = GameTime.FrameCount;
        var previous = File.ReadAllBytes(folder.SettingsFile);

        store.BeforeReplace = _ => throw new PowerCut();
        Assert.Throws<PowerCut>(() => GameLoop.Step());
        store.BeforeReplace = null;

        Assert.Equal(previous, File.ReadAllBytes(folder.SettingsFile));
        var restarted = folder.Open();
        Assert.Equal(frame, restarted.GetInt("Coins"));
        Assert.Equal(frame, restarted.GetInt("Golds"));
    }

    /// <summary>A changer past its Awake, as every behaviour told of a pause or the quit is.</summary>
    private static SettingsChanger Awoken()
    {
        // The extra step lets Awake run before the callback is set, and it writes nothing because
        // no delegate is set yet.
        var changer = new GameObject("changer").AddComponent<SettingsChanger>();
        GameLoop.Step();
        return changer;
    }

    /// <summary>
    /// Derives straight from Exception because the store turns an IOException from the hook into a
    /// warning, while this one has to escape to the test as a stop would.
    /// </summary>
    private sealed class PowerCut : Exception;
}
