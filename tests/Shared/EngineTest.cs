using Tarnwisp.Engine;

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
    }

    protected MemoryLogSink LogSink { get; } = new();

    protected IEnumerable<string> Errors => LogSink.Messages(LogLevel.Error);

    protected static void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            GameLoop.Step();
        }
    }

    public virtual void Dispose()
    {
        EngineRuntime.Reset();
        Log.ClearSinks();
        GC.SuppressFinalize(this);
    }
}
