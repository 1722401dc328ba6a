namespace Tarnwisp.Engine;

/// <summary>
/// Writes to standard error, so that standard output stays free for machine-read results
/// (the JSON line of a headless run). Each message is cut to its first line: a failure's stack
/// belongs in log.txt, not between the lines a player reads.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => this.minimum = minimum;

    public void Write(LogLevel level, string message)
    {
        if (level >= minimum)
        {
            Console.Error.WriteLine($"[{Log.Tag(level)}] {FirstLine(message)}");
        }
    }

    private static string FirstLine(string message)
    {
        var end = message.AsSpan().IndexOfAny('\r', '\n');
        return end < 0 ? message : message[..end];
    }
}
