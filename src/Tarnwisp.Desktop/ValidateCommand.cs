/*
 * Builds the validate command and runs it stage by stage. Create declares the options and an
 * action that reads the settings, picks the stages through Choose and passes each to Check or
 * Solve, which return one ValidateRow apiece. Both methods record what went wrong with a stage as
 * text in the row's Problems and return early, so one failing stage does not stop the next. Once
 * the loop is over, the rows become the optional Markdown file, then the table or JSON on standard
 * output, then the exit code. Progress goes to standard error, which keeps standard output
 * parseable.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Diagnostics;
using System.Globalization;

namespace Tarnwisp.Desktop;

/// <summary>
/// <c>tarnwisp validate</c>: proves every catalogued stage finishable. For each layout it looks for
/// taps that reach the goal without a revive, in the headless game <c>sim</c> plays, stores them
/// as a replay under the content's <c>Solutions/</c> folder and measures how hard the stage is.
/// With <c>--check</c> it only plays the stored replays again.
/// </summary>
internal static class ValidateCommand
{
    /// <summary>
    /// Joined to the content folder to form the default place for replays; --solutions replaces the
    /// whole path, not just this last part.
    /// </summary>
    public const string SolutionsFolder = "Solutions";

    /// <summary>Search time allowed for one stage before it is reported as unsolved.</summary>
    public const double DefaultBudget = 120;

    public static Command Create(GlobalOptions global, TextWriter stdout, TextWriter stderr)
    {
        var mode = new Option<string>("--mode")
        {
            Description = "The catalogues to validate: solo, versus or all",
            HelpName = "solo|versus|all",
            DefaultValueFactory = _ => "all",
        };
        // Runs while the command line is parsed, so a bad mode is reported and the action below
        // never starts. An omitted --mode passes, since the value read here is then the default,
        // all.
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
            Description = "Folder of the solution replays (default: Solutions/ in the content folder)",
            HelpName = "DIR",
        };
        var budget = new Option<double>("--budget")
        {
            Description = $"Seconds of searching allowed per stage (default {DefaultBudget})",
            HelpName = "S",
            DefaultValueFactory = _ => DefaultBudget,
            CustomParser = ParseBudget,
        };

        var command = new Command("validate", "Prove every catalogued stage finishable: search taps that reach the goal, store them, measure the stage");
        // An option must be in this array to be accepted on the command line; declaring it above
        // is not enough.
        Option[] all = [mode, stage, markdown, check, json, solutions, budget];
        foreach (var option in all)
        {
            command.Options.Add(option);
        }

        command.SetAction(result =>
        {
            // The seed is forced to the probe's, whatever the global options say, because Solve
            // writes that same seed into the replay: the game searched and the game stored have to
            // be the same one.
            var settings = global.Read(result) with { Seed = ValidateProbe.Seed };
            // The validator has let only three words through, so the last arm stands for all.
            var modes = result.GetValue(mode) switch
            {
                "solo" => [GameMode.Solo],
                "versus" => [GameMode.Versus],
                _ => new List<GameMode> { GameMode.Solo, GameMode.Versus },
            };
            var folder = result.GetValue(solutions) ?? Path.Combine(settings.ContentDir ?? EngineSession.ContentRoot, SolutionsFolder);
            // An unknown --stage throws here, before any stage is played or any file written.
            var stages = Choose(ValidateCatalogue.Read(settings, modes), result.GetValue(stage));
            var progress = new ValidateProgress(stderr, stages.Count);
            var rows = new List<ValidateRow>();
            for (var i = 0; i < stages.Count; i++)
            {
                progress.Begin(i, stages[i].Name);
                var clock = Stopwatch.StartNew();
                var path = Path.Combine(folder, stages[i].Name + ".json");
                var row = result.GetValue(check)
                    ? Check(settings, stages[i], path)
                    : Solve(settings, stages[i], path, TimeSpan.FromSeconds(result.GetValue(budget)), progress);
                // Set before End, so the row is complete when progress reports it.
                row.WorkSeconds = clock.Elapsed.TotalSeconds;
                progress.End(row);
                rows.Add(row);
            }

            // Written before the table is printed: if the file cannot be written, the exception
            // ends the command with nothing on standard output.
            if (result.GetValue(markdown) is { } markdownPath)
            {
                Write(markdownPath, ValidateReport.Markdown(rows));
            }

            stdout.WriteLine(result.GetValue(json) ? ValidateReport.Json(rows) : ValidateReport.Table(rows));
            return rows.All(r => r.Passed) ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }

    /// <summary>
    /// Accepts the short name or the full layout, compared exactly and with case, so Solo_01 and
    /// Stage/Solo_01 can both pick a stage but solo_01 matches neither. No match is an error that
    /// lists the valid names, rather than an empty run.
    /// </summary>
    private static List<ValidateStage> Choose(List<ValidateStage> stages, string? wanted)
    {
        if (wanted is null)
        {
            return stages;
        }

        var chosen = stages.Where(s => s.Name == wanted || s.Layout == wanted).ToList();
        return chosen.Count > 0
            ? chosen
            : throw new BadInputException($"--stage '{wanted}' is not a catalogued layout; the catalogues hold {string.Join(", ", stages.Select(s => s.Name))}.");
    }

    /// <summary>Plays the stored solution again, at the level that builds the layout now.</summary>
    private static ValidateRow Check(SessionSettings settings, ValidateStage stage, string path)
    {
        var row = new ValidateRow(stage);
        if (!File.Exists(path))
        {
            row.Problems.Add($"no stored solution ({path})");
            return row;
        }

        ReplayFile file;
        try
        {
            file = ReplayFile.Load(path);
        }
        catch (BadInputException failure)
        {
            row.Problems.Add($"stored solution does not read: {failure.Message}");
            return row;
        }

        // Taps only mean something on the layout and mode they were recorded for, so a replay of
        // another stage is refused before it is played.
        if (file.Stage != stage.Layout || file.GameMode != stage.Mode)
        {
            row.Problems.Add($"stored solution {path} was recorded on {file.Mode} stage '{file.Stage}'");
            return row;
        }

        var game = ValidateProbe.Play(settings, stage, file.TapFrames, ValidateProbe.LongestGame);
        // Filled in before the ending is judged, so a row for a failed replay still shows its tap
        // count.
        row.Taps = file.TapFrames.Count;
        if (game.End != ProbeEnd.Goal)
        {
            var ending = game.End == ProbeEnd.Death ? "the figure dies" : "the game runs out of time";
            row.Problems.Add($"stored solution no longer reaches the goal ({ending} at {Seconds(game.EndFrame)} s); run tarnwisp validate --stage {stage.Name}");
            return row;
        }

        Measured(row, stage, game.EndFrame, game.BurnAtEnd);
        return row;
    }

    /// <summary>
    /// Searches, centres the taps, replays the whole game, and only then saves and measures. A
    /// failure before the save leaves any replay already at the path untouched.
    /// </summary>
    private static ValidateRow Solve(SessionSettings settings, ValidateStage stage, string path, TimeSpan budget, ValidateProgress progress)
    {
        var row = new ValidateRow(stage);
        // Noted as a problem without returning: the search still runs, and a route it finds is
        // still stored and measured.
        if (ValidateMeasure.FinishesUntapped(settings, stage))
        {
            row.Problems.Add("finishes with no taps");
        }

        var search = new ValidateSearch(settings, stage, budget, reached => progress.Show("searching", reached));
        if (search.Find() is not { } earliest)
        {
            row.Problems.Add(search.RanOutOfTime ? $"no solution (search stopped after {budget.TotalSeconds:0} s)" : "no solution");
            return row;
        }

        // Stored with its taps in the middle of their working ranges, so a change to movement or
        // content that nudges timing a little does not break the check at once.
        var (found, tolerance) = ValidateMeasure.Centred(settings, stage, earliest, done => progress.Show("centring taps", done));

        // The whole game as sim plays it, to the result screen: the replay stored must win it.
        var summary = PlayToResult(settings, stage, found.Taps);
        if (summary.Result != GameSummary.Success)
        {
            row.Problems.Add($"the solution found does not win the whole game ({summary.Result})");
            return row;
        }

        new ReplayFile(ReplayFile.CurrentVersion, ValidateProbe.Seed, stage.ModeName, stage.Level, stage.Layout, false, SimGame.DefaultMaxSeconds, found.Taps)
            .Save(path);
        row.Taps = found.Taps.Count;
        Measured(row, stage, found.GoalFrame, found.BurnAtGoal);

        // The tolerance comes in frames and is reported in whole milliseconds. Check sets no
        // tolerance, so only a solved row carries one.
        row.ToleranceMs = Math.Round(tolerance * ValidateMeasure.FrameMs);

        var firstJump = ValidateMeasure.FirstJumpFrame(settings, stage);
        // A steady beat that finishes the stage counts as a problem, though by now the solution
        // has been saved and the row measured.
        if (ValidateMeasure.FinishingBeat(settings, stage, firstJump, done => progress.Show("trying steady beats", done)) is { } beat)
        {
            row.Problems.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"finishes by tapping every {beat.Period * ValidateMeasure.FrameMs / 1000:0.000} s from {Seconds(beat.FirstTap)} s"));
        }

        return row;
    }

    /// <summary>
    /// Plays with revives off, so a win has to come from the taps alone. The session lasts for this
    /// one game and is disposed on return.
    /// </summary>
    private static GameSummary PlayToResult(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps)
    {
        using var session = EngineSession.Start(settings, keepSettings: false, log: false);
        var game = new SimGame(stage.Mode, stage.Level, TapPlan.AtFrames(taps), revive: false, SimGame.DefaultMaxSeconds, stage.Layout);
        return session.Run(game.Play);
    }

    /// <summary>
    /// Shared by Check and Solve, so both report finish and burn alike. The meter counts up as it
    /// burns, hence the subtraction: 0.25 burned gives 0.75 left. Versus gets null, because its
    /// burn of 0 would otherwise read as a full meter.
    /// </summary>
    private static void Measured(ValidateRow row, ValidateStage stage, int goalFrame, float burn)
    {
        row.FinishSeconds = Math.Round(goalFrame * ValidateMeasure.FrameMs / 1000, 2);
        row.BurnLeft = stage.Mode == GameMode.Solo ? Math.Round(1 - burn, 3) : null;
    }

    private static string Seconds(int frame) => (frame * ValidateMeasure.FrameMs / 1000).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Input/output and access failures become a StartupException that names the option and keeps
    /// the cause; other exceptions pass through unchanged.
    /// </summary>
    private static void Write(string path, string text)
    {
        try
        {
            OutputFolder.PrepareFor(path, "--markdown");
            File.WriteAllText(path, text);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            throw new StartupException($"--markdown '{path}' cannot be written: {failure.Message}", failure);
        }
    }

    /// <summary>
    /// Only digits and a decimal point are allowed, read the same in every culture: 1.5 is taken,
    /// while -5, 1e3 and 1,5 are refused, and 0 fails the test for being above zero. The default
    /// returned after an error merely satisfies the signature, since the parse error keeps the
    /// action from running.
    /// </summary>
    private static double ParseBudget(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
        {
            return seconds;
        }

        result.AddError($"--budget expects seconds above 0, not '{text}'.");
        return DefaultBudget;
    }
}
