using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Session;

/// <summary>
/// Keeps the first error logged while it listens. The frame loop logs a behaviour's failure and
/// goes on, so this is how a headless run learns why the stage was not built.
/// </summary>
internal sealed class FirstErrorSink : ILogSink
{
    public string? First { get; private set; }

    /// <summary>The first line of the first error without the exception's type name: the part a player can act on.</summary>
    public string? Summary
    {
        get
        {
            if (First is null)
            {
                return null;
            }

            var line = First.Split('\n', 2)[0].TrimEnd('\r');
            var colon = line.IndexOf(": ", StringComparison.Ordinal);
            var prefix = colon > 0 ? line[..colon] : string.Empty;
            return prefix.EndsWith("Exception", StringComparison.Ordinal) && !prefix.Contains(' ', StringComparison.Ordinal)
                ? line[(colon + 2)..]
                : line;
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            First ??= message;
        }
    }
}
