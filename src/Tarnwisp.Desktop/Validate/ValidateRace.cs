using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// How the bots race a versus stage, measured over seeded races: the stored solution plays the
/// human, and each race runs on past the human's arrival until every bot has arrived or fallen;
/// then races where the human stands at the start, to see that every bot leaves it behind.
/// </summary>
internal static class ValidateRace
{
    /// <summary>Races measured per stage, on seeds 1, 2, and so on.</summary>
    public const int Races = 20;

    /// <summary>Intelligence of the sharpest bots, the first three of every race.</summary>
    public const float Sharp = 10f;

    /// <summary>A stage where fewer bots than this share finish is a fault of the stage.</summary>
    public const double LeastFinishing = 0.5;

    /// <summary>A bot this far ahead of a human standing at the start has passed it.</summary>
    public const float PassedBy = 2f;

    /// <summary>How long a standing human waits to be passed.</summary>
    public const double StandingSeconds = 30;

    public static BotFigures Measure(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps, Action<double>? progress = null)
    {
        var races = new List<RaceResult>(Races);
        var passed = 0;
        for (var seed = 1; seed <= Races; seed++)
        {
            races.Add(Run(settings, stage, seed, () => Chase(stage, taps)));
            passed += Run(settings, stage, seed, () => Standing(stage)) ? 1 : 0;
            progress?.Invoke((double)seed / Races);
        }

        var bots = races.SelectMany(r => r.Bots).ToList();
        var sharp = bots.Where(b => b.Intelligence >= Sharp).ToList();
        var lags = races
            .Where(r => r.HumanFinish is not null)
            .SelectMany(r => r.Bots.Where(b => b.Finish is not null).Select(b => b.Finish!.Value - r.HumanFinish!.Value))
            .Order()
            .ToList();
        return new BotFigures(
            Races,
            races.Count(r => r.HumanFinish is not null),
            bots.Count,
            bots.Count(b => b.Finish is not null),
            sharp.Count,
            sharp.Count(b => b.Finish is not null),
            lags.Count == 0 ? null : Math.Round(lags[0], 2),
            lags.Count == 0 ? null : Math.Round(lags[lags.Count / 2], 2),
            lags.Count == 0 ? null : Math.Round(lags[^1], 2),
            passed);
    }

    private static T Run<T>(SessionSettings settings, ValidateStage stage, int seed, Func<T> race)
    {
        using var session = EngineSession.Start(settings with { Seed = seed }, keepSettings: false, log: false);
        return session.Run(race);
    }

    // The human plays the stored route; the race goes on until every figure is done or time is up.
    private static RaceResult Chase(ValidateStage stage, IReadOnlyList<int> taps)
    {
        var game = new SimGame(stage.Mode, stage.Level, TapPlan.AtFrames(taps), revive: false, SimGame.DefaultMaxSeconds, stage.Layout);
        game.Begin();
        var flow = GamePlay.Instance!;
        flow.RaceToTheLastBot = true;
        while (!game.Step() && !(game.Race.BotsDone(flow) && (game.Race.HumanFinish is not null || game.Race.HumanFell)))
        {
        }

        var bots = game.Race.Summaries(flow).Select(b => new BotRun(b.Intelligence, b.Finish)).ToList();
        return new RaceResult(game.Race.HumanFell ? null : game.Race.HumanFinish, bots);
    }

    // The human never taps: true once every bot is well ahead of it.
    private static bool Standing(ValidateStage stage)
    {
        var game = new SimGame(stage.Mode, stage.Level, TapPlan.AtFrames([]), revive: false, StandingSeconds, stage.Layout);
        game.Begin();
        var flow = GamePlay.Instance!;
        var ahead = new HashSet<object>();
        while (!game.Step())
        {
            if (flow.Player is not { } human)
            {
                return false;
            }

            foreach (var bot in flow.PlayerList.Where(f => !ReferenceEquals(f, human)))
            {
                if (bot.Transform.Position.X > human.Transform.Position.X + PassedBy)
                {
                    ahead.Add(bot);
                }
            }

            if (ahead.Count == flow.PlayerList.Count - 1)
            {
                return true;
            }
        }

        return false;
    }

    private sealed record BotRun(double Intelligence, double? Finish);

    private sealed record RaceResult(double? HumanFinish, List<BotRun> Bots);
}
