namespace Tarnwisp.Engine;

/// <summary>Somewhere log lines go: the console, log.txt, a test's memory.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
