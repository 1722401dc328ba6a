/*
 * Passes the arguments and both console writers to `Cli.Run`, whose result is the exit code.
 */
using Tarnwisp.Desktop.CommandLine;

namespace Tarnwisp.Desktop;

internal static class Program
{
    private static int Main(string[] args) => Cli.Run(args, Console.Out, Console.Error);
}
