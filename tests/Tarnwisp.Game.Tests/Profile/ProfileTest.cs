using Tarnwisp.Engine;
using Tarnwisp.Engine.Analytics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Profile;

/// <summary>
/// A profile on a memory store (or a real file in the test's data folder), a clock that stands
/// still until told, an ear on the event bus and analytics kept in memory.
/// </summary>
public abstract class ProfileTest : EngineTest
{
    private GamePlay? gamePlay;

    protected ProfileTest()
    {
        WallClock.Current = Clock;
        AnalyticsRecorder.Sink = Analytics;
        Game.EventManager.Register(Ear);
    }

    protected static readonly DateTime StartTime = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Local);

    internal FixedWallClock Clock { get; } = new(StartTime);

    internal ProfileEar Ear { get; } = new();

    internal MemoryAnalyticsSink Analytics { get; } = new();

    protected static ISettingsStore Store => Settings.Store;

    /// <summary>The progression events reported so far, each as its parts joined by ':'.</summary>
    protected IEnumerable<string> Reported =>
        Analytics.Events.Where(e => e.Parts is not null).Select(e => string.Join(':', e.Parts!));

    protected IEnumerable<string> Warnings => LogSink.Messages(LogLevel.Warning);

    /// <summary>What a start of the game does: the first use of the profile loads it.</summary>
    internal static User Start() => Game.User;

    /// <summary>The game stops and starts again on the same store: a new profile loads from it.</summary>
    internal static User Restart()
    {
        Singleton<User>.Destroy();
        return Game.User;
    }

    /// <summary>Keeps the settings in settings.json of the test's data folder, as the desktop game does.</summary>
    protected void UseSettingsFile() => Settings.Store = new JsonFileSettingsStore(DataFolderPath);

    /// <summary>A restart of the whole program: the file is read again by a new store, then a new profile.</summary>
    internal User RestartFromFile()
    {
        UseSettingsFile();
        return Restart();
    }

    protected string SettingsFile => Path.Combine(DataFolderPath, JsonFileSettingsStore.FileName);

    /// <summary>Puts a flow controller in the scene, playing the given mode.</summary>
    internal GamePlay PlayMode(bool solo)
    {
        if (gamePlay is null)
        {
            // The controller takes its barrier from the game world as it wakes.
            World.Active ??= new World("Game");
            gamePlay = new GameObject("GamePlay").AddComponent<GamePlay>();
        }

        gamePlay.IsSoloMode = solo;
        return gamePlay;
    }

    public override void Dispose()
    {
        // Destroyed properly, so that the next test does not find this one's controller.
        if (gamePlay is not null)
        {
            EngineObject.DestroyImmediate(gamePlay.GameObject);
        }

        base.Dispose();
    }
}
