using System.Globalization;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Xunit.Abstractions;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// A few hundred games headless, each drawn from one seeded source: a random stage of either
/// mode, taps at random moments, sometimes the revive taken, sometimes further attempts started
/// from the failure screen's Restart button, and now and then a stored solution as the last
/// attempt, so that wins are among them. None may throw, log an error or stall, and every summary
/// must add up: a success covered the whole stage, scores and counts are never negative, the
/// seconds are the frames' worth, and a run stops at its first success or timeout.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output) : IDisposable
{
    private const int Runs = 240;

    // Short games: a random tapper mostly dies within seconds, and the cap keeps a versus figure
    // that stands safely somewhere (it never burns) from running to the default 90 s.
    private const double MaxSeconds = 20;

    // Room for the slowest stored win, a versus race of about 37 s.
    private const double WinningMaxSeconds = 45;

    private static readonly IReadOnlyList<StoredSolution> Solutions = StoredSolution.All();

    // Levels past the catalogues' lengths too: the catalogues cycle.
    private const int HighestLevel = 60;

    // Long enough for the slowest machine here; only a game that no longer ends should meet it.
    private static readonly TimeSpan StallLimit = TimeSpan.FromMinutes(5);

    private readonly TempFolder data = new();

    [Fact]
    public async Task Hundreds_of_random_games_end_cleanly_with_summaries_that_add_up()
    {
        var problems = new List<string>();
        var summariesSeen = new List<GameSummary>();
        var current = "(none yet)";
        var soak = Task.Run(() =>
        {
            var random = new Random(20_20);
            for (var run = 0; run < Runs; run++)
            {
                var plan = RunPlan.Draw(random, run);
                current = plan.ToString();
                var (summaries, errors) = Play(plan);
                summariesSeen.AddRange(summaries);
                problems.AddRange(errors.Select(e => $"{plan}: logged the error \"{e}\""));
                problems.AddRange(Check(plan, summaries).Select(p => $"{plan}: {p}"));
            }
        });

        try
        {
            await soak.WaitAsync(StallLimit);
        }
        catch (TimeoutException)
        {
            Assert.Fail($"the soak stalled in {current}");
        }

        Assert.True(problems.Count == 0, string.Join('\n', problems));

        var results = summariesSeen.GroupBy(g => $"{g.Mode} {g.Result}").OrderBy(g => g.Key, StringComparer.Ordinal).Select(g => $"{g.Count()} {g.Key}");
        output.WriteLine($"{Runs} runs, {summariesSeen.Count} games: {string.Join(", ", results)}");

        // Two in three runs plan more than one attempt; some of those must have been restarted.
        Assert.InRange(summariesSeen.Count, Runs + (Runs / 10), 3 * Runs);
        Assert.Contains(summariesSeen, g => g.Result == GameSummary.Success);
    }

    public void Dispose() => data.Dispose();

    private (IReadOnlyList<GameSummary> Summaries, IReadOnlyList<string> Errors) Play(RunPlan plan)
    {
        using var session = EngineSession.Start(new SessionSettings(plan.Seed, data.Path), keepSettings: false, log: false);
        var log = new MemoryLogSink();
        Log.AddSink(log);
        var taps = plan.Attempts.Select(times => (ITapSource)TapPlan.AtSeconds(times)).ToList();
        try
        {
            var summaries = new SimAttempts(plan.Mode, plan.Level, taps, plan.Revive, plan.MaxSeconds).Play();
            return (summaries, log.Messages(LogLevel.Error).ToList());
        }
        catch (Exception failure)
        {
            return ([], [$"threw {failure.GetType().Name}: {failure.Message}", .. log.Messages(LogLevel.Error)]);
        }
    }

    private static IEnumerable<string> Check(RunPlan plan, IReadOnlyList<GameSummary> summaries)
    {
        if (summaries.Count == 0)
        {
            yield break;
        }

        var mode = plan.Mode == GameMode.Solo ? "solo" : "versus";
        var prefix = plan.Mode == GameMode.Solo ? "Stage/Solo_" : "Stage/Versus_";
        for (var i = 0; i < summaries.Count; i++)
        {
            var s = summaries[i];
            var at = $"attempt {i + 1} ({s})";
            if (s.Attempt != i + 1 || s.Mode != mode || s.Level != plan.Level || s.Seed != plan.Seed)
            {
                yield return $"{at} names attempt {s.Attempt}, {s.Mode} level {s.Level}, seed {s.Seed}";
            }

            if (s.Stage is null || !s.Stage.StartsWith(prefix, StringComparison.Ordinal) || s.Stage != summaries[0].Stage)
            {
                yield return $"{at} was played on '{s.Stage}'";
            }

            // A stored win is proven on a fresh stage. A retry plays on the stage as the last game
            // left it (its moving parts where they were, new random draws for rockets, portals and
            // bots), so there it need not win, and only the first attempt of a session is held to it.
            var last = i == summaries.Count - 1;
            if (last && plan.Wins && plan.Attempts.Count == 1 && s.Result != GameSummary.Success)
            {
                yield return $"{at}: the stored win of {plan.Stage} did not win";
            }

            if (s.Result is not (GameSummary.Success or GameSummary.Fail or GameSummary.Timeout))
            {
                yield return $"{at} ended in '{s.Result}'";
            }

            if ((s.Result == GameSummary.Success) != (s.Progress == 1) && s.Result != GameSummary.Timeout)
            {
                yield return $"{at}: a {s.Result} with progress {s.Progress}";
            }

            if ((s.Result == GameSummary.Fail) != (s.DeathBy is not null))
            {
                yield return $"{at}: a {s.Result} with the cause '{s.DeathBy}'";
            }

            if (s.Progress is < 0 or > 1 || s.Score < 0 || s.Coins < 0)
            {
                yield return $"{at}: progress {s.Progress}, score {s.Score}, coins {s.Coins}";
            }

            if (Math.Abs(s.Seconds - (s.Frames * GameTime.FrameStep)) > 0.0015 || s.Seconds > plan.MaxSeconds + 0.001)
            {
                yield return $"{at}: {s.Seconds} s in {s.Frames} frames";
            }

            if ((s.Result == GameSummary.Timeout) != (s.Seconds >= plan.MaxSeconds - 0.001))
            {
                yield return $"{at}: a {s.Result} at {s.Seconds} s of the {plan.MaxSeconds} s allowed";
            }

            if (s.Taps > plan.Attempts[i].Count)
            {
                yield return $"{at}: {s.Taps} taps of {plan.Attempts[i].Count} planned";
            }

            if ((plan.Mode == GameMode.Versus) != (s.Ranking is not null && s.Bots is not null))
            {
                yield return $"{at}: ranking {(s.Ranking is null ? "missing" : "given")}, bots {(s.Bots is null ? "missing" : "given")}";
            }

            if (last != (s.Result != GameSummary.Fail || i + 1 == plan.Attempts.Count))
            {
                yield return $"{at}: the run {(last ? "stopped" : "went on")} after a {s.Result}";
            }
        }
    }

    /// <summary>
    /// One run: its stage, seed, whether it takes revives, and the tap times of each attempt it may
    /// play; a run that <see cref="Wins"/> ends with a stored solution, on that solution's level and seed.
    /// </summary>
    private sealed record RunPlan(int Index, GameMode Mode, int Level, int Seed, bool Revive, IReadOnlyList<IReadOnlyList<decimal>> Attempts, string? Stage = null)
    {
        public bool Wins => Stage is not null;

        public double MaxSeconds => Wins ? WinningMaxSeconds : SoakTests.MaxSeconds;

        public static RunPlan Draw(Random random, int index)
        {
            var attempts = new List<IReadOnlyList<decimal>>();
            for (var count = 1 + random.Next(3); attempts.Count < count;)
            {
                attempts.Add(Taps(random));
            }

            if (random.Next(6) == 0)
            {
                // The random attempts fail first (or win by luck, which ends the run early).
                var solution = Solutions[random.Next(Solutions.Count)];
                attempts[^1] = solution.TapFrames.Select(f => f / 60m).ToList();
                return new RunPlan(index, solution.Mode == "solo" ? GameMode.Solo : GameMode.Versus, solution.Level, solution.Seed, Revive: false, attempts, solution.Stage);
            }

            var mode = random.Next(2) == 0 ? GameMode.Solo : GameMode.Versus;
            return new RunPlan(index, mode, 1 + random.Next(HighestLevel), random.Next(1, 1_000_000), random.Next(3) == 0, attempts);
        }

        // A tapper with a rhythm of its own: gaps from a quick double tap to a long wait.
        private static List<decimal> Taps(Random random)
        {
            var times = new List<decimal>();
            var gapScale = 0.2 + (random.NextDouble() * 0.8);
            for (var t = random.NextDouble() * 2; t < SoakTests.MaxSeconds; t += 0.05 + (random.NextDouble() * 2 * gapScale))
            {
                times.Add(Math.Round((decimal)t, 3));
            }

            return times;
        }

        public override string ToString() =>
            string.Create(CultureInfo.InvariantCulture, $"run {Index} ({(Mode == GameMode.Solo ? "solo" : "versus")} level {Level}, seed {Seed}, {Attempts.Count} attempt(s){(Revive ? ", revive" : string.Empty)}{(Wins ? $", the stored win of {Stage} last" : string.Empty)})");
    }
}
