using System.Diagnostics;
using System.Globalization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// The validation of one stage in this process: its stored routes played again, or the most
/// forgiving routes found for every way its rockets and portals can choose, stored and measured.
/// </summary>
internal static class ValidateStageRun
{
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

    /// <summary>Plays every stored route again, at the level that builds the layout now, for every way it was stored for.</summary>
    private static ValidateRow Check(SessionSettings settings, ValidateStage stage, string path, ValidateProgress progress)
    {
        var row = new ValidateRow(stage);
        var (file, problem) = LoadStored(stage, path);
        if (file is null)
        {
            row.Problems.Add(problem!);
            return row;
        }

        var (routes, fault) = ValidateProof.Replay(settings, stage, file);
        row.Taps = file.Attempts[0].TapFrames.Count;
        if (fault is not null)
        {
            row.Problems.Add(fault);
            return row;
        }

        Measured(row, stage, routes);
        RaceBots(row, settings, stage, routes[0].Solution.Taps, progress);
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

        List<ValidateRoute> routes;
        var file = run.Fresh ? null : LoadStored(stage, path).File;
        if (file is not null && ValidateProof.Replay(settings, stage, file) is (var stored, null))
        {
            row.Reused = true;
            routes = stored;
        }
        else
        {
            // A stored route that still wins the seed's own game is kept, and only the ways it was
            // not stored for are proven: a solution from before every way was proven, or a stage
            // whose rockets changed.
            var found = file is null ? null : ValidateProof.Proven(settings, stage, file.Attempts[0].TapFrames)?.Solution;
            var search = new ValidateSearch(settings, stage, run.Budget, reached => progress.Show("searching", reached));
            found ??= search.Find();
            if (found is null)
            {
                row.Problems.Add(search.RanOutOfTime ? $"no solution (search stopped after {run.Budget.TotalSeconds:0} s)" : "no solution");
                return row;
            }

            progress.Show("proving every destination", 0, force: true);
            var (covered, problem) = ValidateProof.Cover(settings, stage, found, run.Budget);
            if (problem is not null)
            {
                row.Problems.Add(problem);
                return row;
            }

            routes = covered;
        }

        // The whole game as sim plays it, to the result screen: the replay stored must win it.
        var summary = PlayToResult(settings, stage, routes[0].Solution.Taps);
        if (summary.Result != GameSummary.Success)
        {
            row.Problems.Add($"the solution found does not win the whole game ({summary.Result})");
            return row;
        }

        if (!row.Reused)
        {
            new ReplayFile(ReplayFile.CurrentVersion, ValidateProbe.Seed, stage.ModeName, stage.Level, stage.Layout, false, SimGame.DefaultMaxSeconds, ValidateProof.Attempts(routes))
                .Save(path);
        }

        Measure(row, settings, stage, routes, progress);
        RaceBots(row, settings, stage, routes[0].Solution.Taps, progress);
        return row;
    }

    /// <summary>The stored solution file for this stage, or why there is none to play.</summary>
    private static (ReplayFile? File, string? Problem) LoadStored(ValidateStage stage, string path)
    {
        if (!File.Exists(path))
        {
            return (null, $"no stored solution ({path})");
        }

        ReplayFile file;
        try
        {
            file = ReplayFile.Load(path);
        }
        catch (BadInputException failure)
        {
            return (null, $"stored solution does not read: {failure.Message}");
        }

        return file.Stage != stage.Layout || file.GameMode != stage.Mode
            ? (null, $"stored solution {path} was recorded on {file.Mode} stage '{file.Stage}'")
            : (file, null);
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

    // The figures of the winning routes: the seed's own route's finish and burn, how far each tap
    // of every route may move, the difficulty that follows (the worst way's), and whether a steady
    // beat would do as well.
    private static void Measure(ValidateRow row, SessionSettings settings, ValidateStage stage, IReadOnlyList<ValidateRoute> routes, ValidateProgress progress)
    {
        Measured(row, stage, routes);
        for (var i = 0; i < routes.Count; i++)
        {
            progress.Show("measuring taps", (double)i / routes.Count, force: true);
            var on = routes[i].On(stage);
            var taps = routes[i].Solution.Taps;
            var alone = ValidateMeasure.TapWindows(settings, on, taps);
            var followed = ValidateMeasure.TapWindows(settings, on, taps, followed: true);
            var windows = alone.Zip(followed, (a, f) => a.Widest(f)).ToList();
            var points = ValidateDifficulty.Points(windows, stage.Ideas.Count);
            var tolerance = Math.Round((alone.Count == 0 ? ValidateMeasure.LargestShift : alone.Min(w => w.Least)) * ValidateMeasure.FrameMs);
            var narrowest = Math.Round((followed.Count == 0 ? ValidateSearch.WidestWindow : followed.Min(w => w.Width)) * ValidateMeasure.FrameMs);
            row.ToleranceMs = Math.Min(row.ToleranceMs ?? tolerance, tolerance);
            if (narrowest < (row.NarrowestWindowMs ?? double.MaxValue) && followed.Count > 0)
            {
                row.NarrowestAt = NarrowestAt(settings, on, taps, followed);
            }

            row.NarrowestWindowMs = Math.Min(row.NarrowestWindowMs ?? narrowest, narrowest);
            if (points >= (row.Difficulty ?? int.MinValue))
            {
                row.Difficulty = points;
                row.FirstTryChance = Math.Round(ValidateDifficulty.FirstTryChance(windows, stage.Ideas.Count), 4);
            }
        }

        var firstJump = ValidateMeasure.FirstJumpFrame(settings, stage);
        if (ValidateMeasure.FinishingBeat(settings, stage, firstJump, done => progress.Show("trying steady beats", done)) is { } beat)
        {
            row.Problems.Add(string.Create(
                CultureInfo.InvariantCulture,
                $"finishes by tapping every {beat.Period * ValidateMeasure.FrameMs / 1000:0.000} s from {beat.FirstTap * ValidateMeasure.FrameMs / 1000:0.00} s"));
        }
    }

    // Where the narrowest window is, so a designer knows which piece to widen: the piece under the
    // figure at that tap, and the piece where the route fails once that tap (the taps after it
    // following) moves one frame past its window, which for an early tap is often pieces later.
    private static string NarrowestAt(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps, IReadOnlyList<TapWindow> followed)
    {
        var tap = 0;
        for (var i = 1; i < followed.Count; i++)
        {
            tap = followed[i].Width < followed[tap].Width ? i : tap;
        }

        var at = PieceBefore(ValidateProbe.Play(settings, stage, taps, ValidateProbe.LongestGame), stage, taps[tap]);
        var window = followed[tap];
        var shift = window.Earlier <= window.Later ? -(window.Earlier + 1) : window.Later + 1;
        var fails = "-";
        if (ValidateMeasure.Carried(taps, tap, shift) is { } moved)
        {
            var game = ValidateProbe.Play(settings, stage, moved, ValidateProbe.LongestGame);
            fails = game.Frames.Count == 0 ? "-" : stage.PieceAt(game.Frames[^1].X);
        }

        return string.Create(CultureInfo.InvariantCulture, $"tap {tap + 1} at {taps[tap] * ValidateMeasure.FrameMs / 1000:0.00} s over {at}; {(shift < 0 ? "earlier" : "later")} it fails in {fails}");
    }

    private static string PieceBefore(ProbeResult game, ValidateStage stage, int frame) => game.Before(frame) is { } figure ? stage.PieceAt(figure.X) : "-";

    private static GameSummary PlayToResult(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps)
    {
        using var session = EngineSession.Start(settings, keepSettings: false, log: false);
        var game = new SimGame(stage.Mode, stage.Level, TapPlan.AtFrames(taps), revive: false, SimGame.DefaultMaxSeconds, stage.Layout);
        return session.Run(game.Play);
    }

    private static void Measured(ValidateRow row, ValidateStage stage, IReadOnlyList<ValidateRoute> routes)
    {
        var seeds = routes[0].Solution;
        row.Taps = seeds.Taps.Count;
        row.Ways = routes.Count;
        row.FinishSeconds = Math.Round(seeds.GoalFrame * ValidateMeasure.FrameMs / 1000, 2);
        row.BurnLeft = stage.Mode == GameMode.Solo ? Math.Round(1 - seeds.BurnAtGoal, 3) : null;
    }
}
