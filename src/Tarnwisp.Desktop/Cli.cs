using System.CommandLine;
using System.CommandLine.Invocation;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop;

/// <summary>
/// The command line of <c>tarnwisp</c>, callable in-process: tests pass their own writers and
/// read the exit code rather than spawning the program.
/// </summary>
internal static class Cli
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var global = new GlobalOptions();
        var root = new RootCommand("Tarnwisp, a one-tap side-scrolling arcade game. With no command, plays in a window.");
        global.AddTo(root);
        PlayCommand.Configure(root, global, stderr);
        root.Subcommands.Add(SimCommand.Create(global, stdout));
        root.Subcommands.Add(PreviewCommand.Create(global, stdout, stderr));
        root.Subcommands.Add(BenchCommand.Create(global, stdout));
        root.Subcommands.Add(ValidateCommand.Create(global, stdout, stderr));

        var parsed = root.Parse(args);

        // The stock output lists every error and then the whole help. One mistake often makes
        // several errors ("--speed 2" is an unknown option and a stray "2"); the first says it.
        if (parsed.Action is ParseErrorAction)
        {
            stderr.WriteLine($"tarnwisp: {parsed.Errors[0].Message}");
            return ExitCodes.BadUsage;
        }

        try
        {
            return parsed.Invoke(new InvocationConfiguration
            {
                Output = stdout,
                Error = stderr,
                EnableDefaultExceptionHandler = false,
            });
        }
        catch (BadInputException failure)
        {
            stderr.WriteLine($"tarnwisp: {failure.Message}");
            return ExitCodes.BadUsage;
        }
        catch (Exception failure) when (BrokenContent(failure) is { } broken)
        {
            // The content folder is input too: a file that does not read is named like a bad option.
            stderr.WriteLine($"tarnwisp: {broken.Message}");
            return ExitCodes.BadUsage;
        }
        catch (StartupException failure)
        {
            stderr.WriteLine($"tarnwisp: {failure.Message}");
            return ExitCodes.Failure;
        }
        catch (Exception failure)
        {
            // A fault in the game, not in what the player typed; its stack is already in the log.
            stderr.WriteLine($"tarnwisp: stopped by an unexpected error ({failure.GetType().Name}: {failure.Message}); log.txt has the details");
            return ExitCodes.Failure;
        }
    }

    // Content is loaded deep inside scene building, which may wrap the failure on its way out.
    private static ResourceException? BrokenContent(Exception failure)
    {
        for (Exception? cause = failure; cause is not null; cause = cause.InnerException)
        {
            if (cause is ResourceException broken)
            {
                return broken;
            }
        }

        return null;
    }
}
