/*
 * Builds a command line command and the action behind it. Create declares the options with their
 * checks and returns the command; nothing is read or played until the action runs. The action
 * turns the parsed options into settings, game modes and a solutions folder, then calls the local
 * Run while the process-wide resource cache is held open. Run reads the stages, validates them
 * here or in child processes, optionally rewrites the catalogues, and reports the rows. The exit
 * code is success only when every row passed.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// <c>tarnwisp validate</c>: proves every catalogued stage finishable. For each layout it looks for
/// taps that reach the goal without a revive, in the headless game <c>sim</c> plays, stores them
/// as a replay under the content's <c>Solutions/</c> folder and measures how hard the stage is.
/// With <c>--check</c> it only plays the stored replays again.
/// </summary>
internal static class ValidateCommand
{
    public const string SolutionsFolder = "Solutions";

    /// <summary>Search time allowed for one stage before it is reported as unsolved.</summary>
    public const double DefaultBudget = 120;

    /// <summary>The longest search allowed for one stage: a day. More is a typo, not a plan.</summary>
    public const double LongestBudget = 86_400;

    /// <summary>
    /// The report goes to stdout and progress to stderr. ValidateJobs depends on that split: it
    /// takes the last stdout line starting with a brace as a child's JSON row.
    /// </summary>
    public static Command Create(GlobalOptions global, TextWriter stdout, TextWriter stderr)
    {
        var mode = new Option<string>("--mode")
        {
            Description = "The catalogues to validate: solo, versus or all",
            HelpName = "solo|versus|all",
            DefaultValueFactory = _ => "all",
        };
        // The action's switch sends anything but solo and versus to both catalogues, so without
        // this check a mistyped mode would validate everything.
        mode.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string>() is not ("solo" or "versus" or "all"))
            {
                result.AddError($"--mode expects solo, versus or all, not '{result.GetValueOrDefault<string>()}'.");
            }
        });
        var stage = new Option<string?>("--stage")
        {
            Description = "Validate only this catalogued layout (\"Solo_01\" or \"Stage/Solo_01\")",
            HelpName = "LAYOUT",
        };
        var markdown = new Option<string?>("--markdown")
        {
            Description = "Also write the stage table as Markdown to file F (docs/levels.md)",
            HelpName = "F",
        };
        var check = new Option<bool>("--check")
        {
            Description = "Only play the stored solutions again; fail when one is missing or no longer reaches the goal",
        };
        var json = new Option<bool>("--json")
        {
            Description = "Print the table as one JSON object on standard output",
        };
        var solutions = new Option<string?>("--solutions")
        {
            Description = "Folder of the solution replays, which must exist (default: Solutions/ in the content folder)",
            HelpName = "DIR",
        };

        // Covers a folder given by hand; the default folder is worked out later, in the action.
        solutions.Validators.Add(ValidateInput.CheckSolutions);
        // The allowance is per stage: 30 stages at the default 120 seconds may search for an hour
        // when run one at a time.
        var budget = new Option<double>("--budget")
        {
            Description = $"Seconds of searching allowed per stage, up to {LongestBudget} (default {DefaultBudget})",
            HelpName = "S",
            DefaultValueFactory = _ => DefaultBudget,
            CustomParser = result => NumberOption.ParseSeconds(result, "--budget", "seconds", LongestBudget, DefaultBudget),
        };

        var fresh = new Option<bool>("--fresh")
        {
            Description = "Search every stage anew, even where its stored solution still reaches the goal",
        };
        var order = new Option<bool>("--order")
        {
            Description = "Rewrite the catalogues in the content folder: rows ordered by the measured difficulty, each row's Difficulty set to it",
        };
        // Child processes are started without this option, so each falls back to 1 and starts no
        // children of its own.
        var jobs = new Option<int>("--jobs")
        {
            Description = "Validate this many stages at once, each in a process of its own (default 1)",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = ValidateInput.ParseJobs,
        };

        var command = new Command("validate", "Prove every catalogued stage finishable: search taps that reach the goal, store them, measure the stage");
        Option[] all = [mode, stage, markdown, check, json, solutions, budget, fresh, order, jobs];
        foreach (var option in all)
        {
            command.Options.Add(option);
        }

        command.SetAction(result =>
        {
            // The fixed seed replaces any other, because a stage's random draws follow the seed
            // and stored taps must meet the same draws when played again.
            var settings = global.Read(result) with { Seed = ValidateProbe.Seed };
            // The order of this list is the order of the rows: the catalogue reader walks the
            // modes in turn, solo before versus.
            var modes = result.GetValue(mode) switch
            {
                "solo" => [GameMode.Solo],
                "versus" => [GameMode.Versus],
                _ => new List<GameMode> { GameMode.Solo, GameMode.Versus },
            };
            var contentRoot = settings.ContentDir ?? EngineSession.ContentRoot;
            // A relative folder counts from the current directory, while the default sits under
            // the content root. ValidateRun expects the full path.
            var folder = Path.GetFullPath(result.GetValue(solutions) ?? Path.Combine(contentRoot, SolutionsFolder));
            var wanted = result.GetValue(stage);
            // Refused before any game is played. Combining with --mode is allowed, and then only
            // the chosen modes are handed to the rewrite.
            if (result.GetValue(order) && (wanted is not null || result.GetValue(check)))
            {
                throw new BadInputException("--order reorders whole catalogues from measured difficulties: it takes neither --stage nor --check.");
            }

            // Thousands of games of the same content: read once for all of them, and forgotten
            // after, so a later command in this process (a test's) reads content changed since.
            Resources.ClearCache();
            Resources.KeepAcrossResets = true;
            try
            {
                return Run(result, settings, modes, contentRoot, folder, wanted);
            }
            finally
            {
                // Runs when Run throws as well, so the process-wide flag does not outlive the
                // command.
                Resources.KeepAcrossResets = false;
                Resources.ClearCache();
            }
        });
        return command;

        int Run(ParseResult result, SessionSettings settings, List<GameMode> modes, string contentRoot, string folder, string? wanted)
        {
            var stages = ValidateCatalogue.Read(settings, modes, wanted);
            var progress = new ValidateProgress(stderr, stages.Count);
            var run = new ValidateRun(settings, folder, result.GetValue(check), result.GetValue(fresh), TimeSpan.FromSeconds(result.GetValue(budget)));
            // A single stage is validated in this process whatever --jobs says. Both branches give
            // rows in catalogue order, and ToList makes the lazy Select do its work here, once,
            // rather than on each later pass over the rows.
            var rows = result.GetValue(jobs) > 1 && stages.Count > 1
                ? ValidateJobs.Run(run, stages, result.GetValue(jobs), progress)
                : stages.Select((s, i) => ValidateStageRun.Validate(run, s, i, progress)).ToList();

            if (result.GetValue(order))
            {
                // One failed row stops the rewrite for all modes, and the return comes before any
                // Markdown is written.
                if (rows.Any(r => !r.Passed))
                {
                    stdout.WriteLine(ValidateReport.Table(rows));
                    stderr.WriteLine("validate: the catalogues were left as they are: a stage with a problem has no difficulty to order by.");
                    return ExitCodes.Failure;
                }

                // The returned rows replace the measured ones, so the Markdown and the printed
                // report both come from them.
                rows = ValidateOrder.Rewrite(contentRoot, folder, modes, rows, stderr);
            }

            if (result.GetValue(markdown) is { } markdownPath)
            {
                Write(markdownPath, ValidateReport.Markdown(rows));
            }

            stdout.WriteLine(result.GetValue(json) ? ValidateReport.Json(rows) : ValidateReport.Table(rows));
            // Failure is an ordinary result to a parent run, which still reads the row; any exit
            // code besides these two counts there as a broken process.
            return rows.All(r => r.Passed) ? ExitCodes.Success : ExitCodes.Failure;
        }
    }

    private static void Write(string path, string text)
    {
        try
        {
            // Inside the try so that a folder that cannot be prepared gives the same one-line
            // error as a failed write.
            OutputFolder.PrepareFor(path, "--markdown");
            File.WriteAllText(path, text);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"--markdown '{path}' cannot be written: {failure.Message}", failure);
        }
    }
}
