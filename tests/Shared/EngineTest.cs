using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tarnwisp.Testing;

/// <summary>
/// Base of tests that touch the platform: every test starts from a fresh runtime (empty scene,
/// no world, time 0, seed fixed) and captures the log.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        EngineRuntime.Reset();
        Log.ClearSinks();
        Log.AddSink(LogSink);
        AudioListener.Device = Sound;

        // Nothing a test writes may land in the player's own data folder.
        DataFolderPath = Directory.CreateTempSubdirectory("tarnwisp-test-").FullName;
        DataFolder.Path = DataFolderPath;
    }

    /// <summary>A fresh, empty data folder of this test's own.</summary>
    protected string DataFolderPath { get; }

    protected MemoryLogSink LogSink { get; } = new();

    /// <summary>The sound device of the test: what was played, and the master volume.</summary>
    protected RecordingAudioDevice Sound { get; } = new();

    protected IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            GameLoop.Step();
        }
    }

    /// <summary>Steps frames of 1/60 s of real time until <paramref name="seconds"/> have passed.</summary>
    protected static void RunSeconds(float seconds)
    {
        var until = GameTime.UnscaledTimeExact + seconds - 1e-6;
        while (GameTime.UnscaledTimeExact < until)
        {
            GameLoop.Step();
        }
    }

    public virtual void Dispose()
    {
        EngineRuntime.Reset();
        Log.ClearSinks();
        try
        {
            Directory.Delete(DataFolderPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open is left for the system's temp clean-up.
        }

        GC.SuppressFinalize(this);
    }
}
