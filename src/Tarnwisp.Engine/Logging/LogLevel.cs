/*
 * Declared from least to most severe, because ConsoleLogSink compares levels with >=.
 */
namespace Tarnwisp.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
