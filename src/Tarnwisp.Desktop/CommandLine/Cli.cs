using System.CommandLine;
using System.CommandLine.Invocation;
using Tarnwisp.Desktop.Bench;
using Tarnwisp.Desktop.Icon;
using Tarnwisp.Desktop.Preview;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Desktop.Validate;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.CommandLine;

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
        root.Subcommands.Add(IconCommand.Create(global, stdout, stderr));

        var parsed = root.Parse(args);
        EngineSession.ForgetLogFile();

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
            // A fault in the game, not in what the player typed.
            var details = KeepDetails(failure, parsed.GetValue(global.DataDir));
            stderr.WriteLine($"tarnwisp: stopped by an unexpected error ({failure.GetType().Name}: {failure.Message}); {details}");
            return ExitCodes.Failure;
        }
    }

    /// <summary>
    /// Makes sure the failure's stack is in a log file, and says where: the session's log.txt
    /// has it when the session caught it, and a failure outside any session is added to the log
    /// of the folder the run keeps its files in. A run that keeps no files has no log to point at.
    /// </summary>
    private static string KeepDetails(Exception failure, string? dataDir)
    {
        if (EngineSession.LoggedTo(failure) is { } logged)
        {
            return $"{logged} has the details";
        }

        var logFile = EngineSession.LogFilePath ?? (dataDir is null ? null : Path.Combine(Path.GetFullPath(dataDir), "log.txt"));
        if (logFile is null)
        {
            return "run it again with --data-dir DIR to keep the details in DIR/log.txt";
        }

        try
        {
            using var sink = new FileLogSink(logFile);
            sink.Write(LogLevel.Error, failure.ToString());
            return $"{logFile} has the details";
        }
        catch (Exception unwritable) when (unwritable is IOException or UnauthorizedAccessException)
        {
            return $"its details could not be written to {logFile} ({unwritable.Message})";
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
