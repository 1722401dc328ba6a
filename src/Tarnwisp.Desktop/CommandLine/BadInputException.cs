namespace Tarnwisp.Desktop.CommandLine;

/// <summary>
/// Something the player named is wrong: a taps file that does not read, a replay that does not
/// parse or no longer fits the game, a level whose layout is broken. The command line prints the
/// message as one line and exits with <see cref="ExitCodes.BadUsage"/>, like a mistyped option.
/// </summary>
internal sealed class BadInputException : Exception
{
    public BadInputException(string message)
        : base(message)
    {
    }

    public BadInputException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
