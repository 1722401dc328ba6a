using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;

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

    public static Command Create(GlobalOptions global, TextWriter stdout, TextWriter stderr)
    {
        var mode = new Option<string>("--mode")
        {
            Description = "The catalogues to validate: solo, versus or all",
            HelpName = "solo|versus|all",
            DefaultValueFactory = _ => "all",
        };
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

        solutions.Validators.Add(ValidateInput.CheckSolutions);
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
            var settings = global.Read(result) with { Seed = ValidateProbe.Seed };
            var modes = result.GetValue(mode) switch
            {
                "solo" => [GameMode.Solo],
                "versus" => [GameMode.Versus],
                _ => new List<GameMode> { GameMode.Solo, GameMode.Versus },
            };
            var contentRoot = settings.ContentDir ?? EngineSession.ContentRoot;
            var folder = Path.GetFullPath(result.GetValue(solutions) ?? Path.Combine(contentRoot, SolutionsFolder));
            var wanted = result.GetValue(stage);
            if (result.GetValue(order) && (wanted is not null || result.GetValue(check)))
            {
                throw new BadInputException("--order reorders whole catalogues from measured difficulties: it takes neither --stage nor --check.");
            }

            var stages = ValidateCatalogue.Read(settings, modes, wanted);
            var progress = new ValidateProgress(stderr, stages.Count);
            var run = new ValidateRun(settings, folder, result.GetValue(check), result.GetValue(fresh), TimeSpan.FromSeconds(result.GetValue(budget)));
            var rows = result.GetValue(jobs) > 1 && stages.Count > 1
                ? ValidateJobs.Run(run, stages, result.GetValue(jobs), progress)
                : stages.Select((s, i) => Validate(run, s, i, progress)).ToList();

            if (result.GetValue(order))
            {
                if (rows.Any(r => !r.Passed))
                {
                    stdout.WriteLine(ValidateReport.Table(rows));
                    stderr.WriteLine("validate: the catalogues were left as they are: a stage with a problem has no difficulty to order by.");
                    return ExitCodes.Failure;
                }

                rows = ValidateOrder.Rewrite(contentRoot, folder, modes, rows, stderr);
            }

            if (result.GetValue(markdown) is { } markdownPath)
            {
                Write(markdownPath, ValidateReport.Markdown(rows));
            }

            stdout.WriteLine(result.GetValue(json) ? ValidateReport.Json(rows) : ValidateReport.Table(rows));
            return rows.All(r => r.Passed) ? ExitCodes.Success : ExitCodes.Failure;
        });
        return command;
    }

    /// <summary>Plays the stored solution again, at the level that builds the layout now.</summary>
    private static ValidateRow Check(SessionSettings settings, ValidateStage stage, string path, ValidateProgress progress)
    {
        var row = new ValidateRow(stage);
        var (file, game, problem) = PlayStored(settings, stage, path);
        if (problem is not null)
        {
            row.Problems.Add(problem);
            return row;
        }

        row.Taps = file!.Attempts[0].TapFrames.Count;
        if (game!.End != ProbeEnd.Goal)
        {
            var ending = game.End == ProbeEnd.Death ? "the figure dies" : "the game runs out of time";
            row.Problems.Add($"stored solution no longer reaches the goal ({ending} at {Seconds(game.EndFrame)} s); run tarnwisp validate --stage {stage.Name}");
            return row;
        }

        Measured(row, stage, game.EndFrame, game.BurnAtEnd);
        RaceBots(row, settings, stage, file.Attempts[0].TapFrames, progress);
        return row;
    }

    // A versus stage is a race worth running only when the bots can finish it too.
    private static void RaceBots(ValidateRow row, SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps, ValidateProgress progress)
    {
        if (stage.Mode != GameMode.Versus)
        {
            return;
        }

        progress.Show("racing the bots", 0, force: true);
        row.Bots = ValidateRace.Measure(settings, stage, taps, done => progress.Show("racing the bots", done));
        if (row.Bots.Fault is { } fault)
        {
            row.Problems.Add(fault);
        }
    }

    /// <summary>The stored solution and the game it plays now, or why there is none to play.</summary>
    private static (ReplayFile? File, ProbeResult? Game, string? Problem) PlayStored(SessionSettings settings, ValidateStage stage, string path)
    {
        if (!File.Exists(path))
        {
            return (null, null, $"no stored solution ({path})");
        }

        ReplayFile file;
        try
        {
            file = ReplayFile.Load(path);
        }
        catch (BadInputException failure)
        {
            return (null, null, $"stored solution does not read: {failure.Message}");
        }

        if (file.Stage != stage.Layout || file.GameMode != stage.Mode)
        {
            return (null, null, $"stored solution {path} was recorded on {file.Mode} stage '{file.Stage}'");
        }

        if (file.Attempts.Count != 1)
        {
            return (null, null, $"stored solution {path} holds {file.Attempts.Count} attempts; a solution is one game");
        }

        return (file, ValidateProbe.Play(settings, stage, file.Attempts[0].TapFrames, ValidateProbe.LongestGame), null);
    }

    /// <summary>Validates one stage in this process: replays its solution, or finds and measures one.</summary>
    public static ValidateRow Validate(ValidateRun run, ValidateStage stage, int index, ValidateProgress progress)
    {
        progress.Begin(index, stage.Name);
        var clock = Stopwatch.StartNew();
        var path = Path.Combine(run.SolutionsFolder, stage.Name + ".json");
        var row = run.CheckOnly ? Check(run.Settings, stage, path, progress) : Solve(run, stage, path, progress);
        row.WorkSeconds = clock.Elapsed.TotalSeconds;
        progress.End(row);
        return row;
    }

    private static ValidateRow Solve(ValidateRun run, ValidateStage stage, string path, ValidateProgress progress)
    {
        var settings = run.Settings;
        var row = new ValidateRow(stage);
        if (ValidateMeasure.FinishesUntapped(settings, stage))
        {
            row.Problems.Add("finishes with no taps");
        }

        ValidateSolution? earliest;
        if (!run.Fresh && StoredWinner(settings, stage, path) is { } stored)
        {
            row.Reused = true;
            earliest = stored;
        }
        else
        {
            var search = new ValidateSearch(settings, stage, run.Budget, reached => progress.Show("searching", reached));
            earliest = search.Find();
            if (earliest is null)
            {
                row.Problems.Add(search.RanOutOfTime ? $"no solution (search stopped after {run.Budget.TotalSeconds:0} s)" : "no solution");
                return row;
            }
        }

        // Stored with its taps in the middle of their working ranges, so a change to movement or
        // content that nudges timing a little does not break the check at once. A stored solution
        // is centred again too: an older one may not have been, and a changed stage moves ranges.
        var found = ValidateMeasure.Centred(settings, stage, earliest, done => progress.Show("centring taps", done));

        // The whole game as sim plays it, to the result screen: the replay stored must win it.
        var summary = PlayToResult(settings, stage, found.Taps);
        if (summary.Result != GameSummary.Success)
        {
            if (!row.Reused)
            {
                row.Problems.Add($"the solution found does not win the whole game ({summary.Result})");
                return row;
            }

            found = earliest;
        }

        if (!row.Reused || !found.Taps.SequenceEqual(earliest.Taps))
        {
            new ReplayFile(ReplayFile.CurrentVersion, ValidateProbe.Seed, stage.ModeName, stage.Level, stage.Layout, false, SimGame.DefaultMaxSeconds, [new ReplayAttempt(found.Taps)])
                .Save(path);
        }

        Measure(row, settings, stage, found, progress);
        RaceBots(row, settings, stage, found.Taps, progress);
        return row;
    }

    /// <summary>The stored solution, when it is for this stage and still reaches the goal; otherwise null (searched anew).</summary>
    private static ValidateSolution? StoredWinner(SessionSettings settings, ValidateStage stage, string path) =>
        PlayStored(settings, stage, path) is ({ } file, { End: ProbeEnd.Goal } game, null)
            ? new ValidateSolution(file.Attempts[0].TapFrames, game.EndFrame, game.BurnAtEnd)
            : null;

    // The figures of a winning solution: its finish and burn, how far each tap may move, the
    // difficulty that follows, and whether a steady beat would do as well.
    private static void Measure(ValidateRow row, SessionSettings settings, ValidateStage stage, ValidateSolution found, ValidateProgress progress)
    {
        row.Taps = found.Taps.Count;
        Measured(row, stage, found.GoalFrame, found.BurnAtGoal);

        progress.Show("measuring taps", 0, force: true);
        var alone = ValidateMeasure.TapWindows(settings, stage, found.Taps);
        var tolerance = alone.Count == 0 ? ValidateMeasure.LargestShift : alone.Min(w => w.Least);
        row.ToleranceMs = Math.Round(tolerance * ValidateMeasure.FrameMs);
        progress.Show("measuring taps followed", 0.5, force: true);
        var followed = ValidateMeasure.TapWindows(settings, stage, found.Taps, followed: true);
        var windows = alone.Zip(followed, (a, f) => a.Widest(f)).ToList();
        row.FirstTryChance = Math.Round(ValidateDifficulty.FirstTryChance(windows, stage.Ideas.Count), 4);
        row.Difficulty = ValidateDifficulty.Points(windows, stage.Ideas.Count);

        var firstJump = ValidateMeasure.FirstJumpFrame(settings, stage);
        if (ValidateMeasure.FinishingBeat(settings, stage, firstJump, done => progress.Show("trying steady beats", done)) is { } beat)
        {
            row.Problems.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"finishes by tapping every {beat.Period * ValidateMeasure.FrameMs / 1000:0.000} s from {Seconds(beat.FirstTap)} s"));
        }
    }

    private static GameSummary PlayToResult(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps)
    {
        using var session = EngineSession.Start(settings, keepSettings: false, log: false);
        var game = new SimGame(stage.Mode, stage.Level, TapPlan.AtFrames(taps), revive: false, SimGame.DefaultMaxSeconds, stage.Layout);
        return session.Run(game.Play);
    }

    private static void Measured(ValidateRow row, ValidateStage stage, int goalFrame, float burn)
    {
        row.FinishSeconds = Math.Round(goalFrame * ValidateMeasure.FrameMs / 1000, 2);
        row.BurnLeft = stage.Mode == GameMode.Solo ? Math.Round(1 - burn, 3) : null;
    }

    private static string Seconds(int frame) => (frame * ValidateMeasure.FrameMs / 1000).ToString("0.00", CultureInfo.InvariantCulture);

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
}
