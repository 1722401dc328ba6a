/*
 * Runs the command line inside the test process with string writers in place of the console, so a
 * test can check the exit code and both streams. Captured text is split into trimmed lines, blank
 * ones dropped.
 */
using Tarnwisp.Desktop.CommandLine;

namespace Tarnwisp.Desktop.Tests;

/// <summary>What one in-process call of the command line printed and returned.</summary>
public sealed record CliCall(int ExitCode, string Stdout, string Stderr)
{
    public static CliCall Run(params string[] args)
    {
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var exitCode = Cli.Run(args, stdout, stderr);
        return new CliCall(exitCode, stdout.ToString(), stderr.ToString());
    }

    public string[] StdoutLines => Lines(Stdout);

    public string[] StderrLines => Lines(Stderr);

    private static string[] Lines(string text) =>
        text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
