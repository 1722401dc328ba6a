namespace Tarnwisp.Engine;

/// <summary>
/// The game's log at its three levels. Messages are written exactly as given; each sink adds
/// its own framing (time stamp, level tag).
/// </summary>
public static class Log
{
    private static readonly object gate = new();
    private static ILogSink[] sinks = [];

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs a failure with its full text (type, message and stack).</summary>
    public static void Error(Exception failure) => Write(LogLevel.Error, failure.ToString());

    public static void Write(LogLevel level, string message)
    {
        var current = sinks;
        foreach (var sink in current)
        {
            lock (gate)
            {
                sink.Write(level, message);
            }
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = [.. sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks = sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
            (sink as IDisposable)?.Dispose();
        }
    }

    /// <summary>Removes and disposes every sink (files are closed).</summary>
    public static void ClearSinks()
    {
        lock (gate)
        {
            foreach (var sink in sinks)
            {
                (sink as IDisposable)?.Dispose();
            }

            sinks = [];
        }
    }

    internal static string Tag(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
