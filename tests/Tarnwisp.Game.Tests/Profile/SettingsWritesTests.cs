using System.Numerics;
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Profile;

/// <summary>
/// What a whole session costs the disk, from the start on an empty data folder to the quit: the
/// profile changes many times a frame, the file is written at most once, and after every frame
/// it holds every change.
/// </summary>
public sealed class SettingsWritesTests : EngineTest
{
    private readonly List<int> writesPerFrame = [];
    private JsonFileSettingsStore? file;
    private CountingSettingsStore? counting;
    private int writesSeen;

    public SettingsWritesTests() => AnalyticsRecorder.Sink = new MemoryAnalyticsSink();

    /// <summary>
    /// A first start climbs to a new best score point by point, a change in a frame of its own;
    /// a returning player's best is out of reach, and what is left comes in bursts.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 4)]
    public void A_session_of_a_won_and_a_lost_game_writes_at_most_once_a_frame_and_every_frame_leaves_every_change_in_the_file(bool returning, int changesPerWrite)
    {
        if (returning)
        {
            File.WriteAllText(
                Path.Combine(DataFolderPath, JsonFileSettingsStore.FileName),
                "{\"ints\": {\"BestScore\": 100000, \"Coins\": 40, \"PlayCount\": 12, \"IsNeedTutorials\": 0, \"CoinCount\": 3}, \"strings\": {\"UserName\": \"Guest512\"}}");
        }

        file = new JsonFileSettingsStore(DataFolderPath);
        counting = new CountingSettingsStore(file);
        Settings.Store = counting;

        // As the desktop starts: the main scene loads, and its objects load the profile.
        GameBootstrap.Initialize();
        SceneManager.LoadSceneNow(GameBootstrap.MainScene);
        var loadWrites = file.SaveCount;
        writesSeen = loadWrites;
        var flow = GamePlay.Instance!;
        GameLoop.FrameEnded += CheckFile;
        var buttons = new GameObject("buttons").AddComponent<FrameAction>();
        GameLoop.Step();

        // Pressed as the screens' buttons are, in a frame's callbacks.
        buttons.Next = () =>
        {
            flow.IsSoloMode = true;
            flow.StartGame(false);
        };
        Play(flow, StoredSolution(flow.Stage!.StageData!.Name));
        Assert.True(flow.GameSuccScreen!.IsShown);

        buttons.Next = flow.GameSuccScreen.OnClickPlay;
        Play(flow, []);
        Assert.True(flow.GameFailedScreen!.IsShown);

        var beforeQuit = file.SaveCount;
        App.NotifyQuit();
        var quitWrites = file.SaveCount - beforeQuit;

        Assert.True(writesPerFrame.Count > 600, $"only {writesPerFrame.Count} frames were played");
        Assert.All(writesPerFrame, w => Assert.InRange(w, 0, 1));
        Assert.InRange(loadWrites, 0, 1);
        Assert.Equal(1, quitWrites);
        Assert.Equal(file.SaveCount, loadWrites + writesPerFrame.Sum() + quitWrites);
        Assert.True(file.SaveCount * changesPerWrite < counting.Changes, $"{file.SaveCount} writes for {counting.Changes} changes");
        AssertFileHoldsEveryChange();
    }

    public override void Dispose()
    {
        GameLoop.FrameEnded -= CheckFile;
        base.Dispose();
    }

    private static int[] StoredSolution(string layout)
    {
        var path = Path.Combine(Resources.Root, "Solutions", $"{layout["Stage/".Length..]}.json");
        using var solution = JsonDocument.Parse(File.ReadAllText(path));
        var root = solution.RootElement;
        var taps = root.TryGetProperty("attempts", out var attempts) ? attempts[0].GetProperty("tapFrames") : root.GetProperty("tapFrames");
        return taps.EnumerateArray().Select(f => f.GetInt32()).ToArray();
    }

    /// <summary>Steps frames from the press on, tapping on the given frames after it, until the result screen shows.</summary>
    private static void Play(GamePlay flow, int[] tapFrames)
    {
        GameLoop.Step();
        var next = 0;
        for (var frame = 1; flow.GameState != GameState.Result || flow.Stage!.GameObject.ActiveSelf; frame++)
        {
            Assert.True(frame < 60 * 60, "the game did not end");
            for (; next < tapFrames.Length && tapFrames[next] <= frame; next++)
            {
                // A click in the middle of the play area.
                Input.QueueTap(new Tap(TapSource.Pointer, new Vector2(375f, 667f)));
            }

            GameLoop.Step();
        }
    }

    /// <summary>After each frame, with its write behind it: the file holds every value the game set.</summary>
    private void CheckFile()
    {
        writesPerFrame.Add(file!.SaveCount - writesSeen);
        writesSeen = file.SaveCount;
        AssertFileHoldsEveryChange();
    }

    private void AssertFileHoldsEveryChange()
    {
        var saved = new JsonFileSettingsStore(DataFolderPath);
        var expected = counting!.Expected;
        foreach (var key in counting.Keys)
        {
            Assert.Equal(expected.HasKey(key), saved.HasKey(key));
            Assert.Equal(expected.GetInt(key, -99), saved.GetInt(key, -99));
            Assert.Equal(expected.GetFloat(key, -99f), saved.GetFloat(key, -99f));
            Assert.Equal(expected.GetString(key, "(none)"), saved.GetString(key, "(none)"));
        }
    }

    /// <summary>Runs one action in the next frame's Update, as a button's click would.</summary>
    private sealed class FrameAction : Behaviour
    {
        public Action? Next { get; set; }

        protected override void Update()
        {
            var action = Next;
            Next = null;
            action?.Invoke();
        }
    }
}
