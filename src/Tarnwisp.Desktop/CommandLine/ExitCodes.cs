namespace Tarnwisp.Desktop.CommandLine;

/// <summary>What <c>tarnwisp</c> returns, so scripts can tell a bad command line from a failed run.</summary>
internal static class ExitCodes
{
    public const int Success = 0;

    /// <summary>The run could not start or did not finish: no display, an unwritable folder, a failed screenshot.</summary>
    public const int Failure = 1;

    /// <summary>The command line itself was wrong.</summary>
    public const int BadUsage = 2;
}
