namespace Tarnwisp.Desktop.CommandLine;

/// <summary>
/// A failure the player can fix (a folder that cannot be written, no display). The command line
/// prints its message as one line, without a stack trace.
/// </summary>
internal sealed class StartupException : Exception
{
    public StartupException(string message)
        : base(message)
    {
    }

    public StartupException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
