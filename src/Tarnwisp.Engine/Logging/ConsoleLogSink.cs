namespace Tarnwisp.Engine;

/// <summary>
/// Writes to standard error, so that standard output stays free for machine-read results
/// (the JSON line of a headless run).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => this.minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level >= minimum)
        {
            Console.Error.WriteLine($"[{Log.Tag(level)}] {message}");
        }
    }
}
