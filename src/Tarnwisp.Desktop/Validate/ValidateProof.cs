using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Validate;

/// <summary>A route that reaches the goal when the stage's rockets and portals choose <c>Destinations</c>, and what they chose on it.</summary>
internal sealed record ValidateRoute(IReadOnlyList<int> Destinations, ValidateSolution Solution, IReadOnlyList<ProbePick> Picks)
{
    /// <summary>The stage played with this route's destinations forced.</summary>
    public ValidateStage On(ValidateStage stage) => stage with { Destinations = Destinations };
}

/// <summary>
/// Proves a stage whatever its rockets and portals choose. Every choice is enumerated rather than
/// sampled by seeds: the game lets a probe force the k-th destination of a game, and a seed covers
/// a choice only by luck. A way is the list of choices up to some pick, the picks after it the
/// seed's own; from the seed's own game, every other choice at every pick met makes a new way,
/// and so on from each route found, so every pick that any proven game meets has all its choices
/// proven. A way is first tried with the route it branched from (most stages' routes never notice
/// where a rocket took them), then searched on from the taps made before the choice (what a player
/// who saw the rocket's destination would do), and only then searched from the start.
/// </summary>
internal static class ValidateProof
{
    /// <summary>The most ways proven for one stage: more is a stage of chains of random rockets, too many to prove.</summary>
    public const int MostWays = 64;

    public static (List<ValidateRoute> Routes, string? Problem) Cover(SessionSettings settings, ValidateStage stage, ValidateSolution first, TimeSpan budget)
    {
        var routes = new List<ValidateRoute>();
        var open = new Queue<(IReadOnlyList<int> Way, ValidateRoute? From)>();
        open.Enqueue(([], null));
        while (open.TryDequeue(out var item))
        {
            if (routes.Count >= MostWays)
            {
                return (routes, $"its rockets and portals can choose in more than {MostWays} ways");
            }

            var (way, from) = item;
            var at = stage with { Destinations = way };
            var route = Proven(settings, at, from?.Solution.Taps ?? first.Taps) ?? (from is null ? null : OnFrom(settings, at, from, budget));
            if (route is null)
            {
                return (routes, $"no solution when its rockets and portals choose {Way(way)}");
            }

            routes.Add(route);
            foreach (var other in Others(way, route.Picks))
            {
                open.Enqueue((other, route));
            }
        }

        return (routes, null);
    }

    /// <summary>
    /// The ways a game leaves unproven: at every pick past the forced ones, each other choice, with
    /// the choices before it as the game made them.
    /// </summary>
    public static IEnumerable<IReadOnlyList<int>> Others(IReadOnlyList<int> forced, IReadOnlyList<ProbePick> picks)
    {
        for (var k = forced.Count; k < picks.Count; k++)
        {
            for (var choice = 0; choice < picks[k].Count; choice++)
            {
                if (choice != picks[k].Choice)
                {
                    yield return [.. picks.Take(k).Select(p => p.Choice), choice];
                }
            }
        }
    }

    /// <summary>
    /// The stored routes played again, each for every way it was proven for, and the first fault:
    /// a route that no longer wins, or a way some game met that no route was stored for.
    /// </summary>
    public static (List<ValidateRoute> Routes, string? Problem) Replay(SessionSettings settings, ValidateStage stage, ReplayFile file)
    {
        var routes = new List<ValidateRoute>();
        foreach (var attempt in file.Attempts)
        {
            foreach (var way in attempt.Destinations ?? [[]])
            {
                if (Proven(settings, stage with { Destinations = way }, attempt.TapFrames) is not { } route)
                {
                    var game = ValidateProbe.Play(settings, stage with { Destinations = way }, attempt.TapFrames, ValidateProbe.LongestGame);
                    var ending = game.End == ProbeEnd.Death ? "the figure dies" : "the game runs out of time";
                    var when = way.Count == 0 ? string.Empty : $" when its rockets and portals choose {Way(way)}";
                    return (routes, $"stored solution no longer reaches the goal{when} ({ending} at {game.EndFrame * ValidateMeasure.FrameMs / 1000:0.00} s); run tarnwisp validate --stage {stage.Name}");
                }

                routes.Add(route);
            }
        }

        var stored = routes.Select(r => Key(r.Destinations)).ToHashSet();
        foreach (var route in routes)
        {
            if (Others(route.Destinations, route.Picks).FirstOrDefault(w => !stored.Contains(Key(w))) is { } missing)
            {
                return (routes, $"no stored solution for when its rockets and portals choose {Way(missing)}; run tarnwisp validate --stage {stage.Name}");
            }
        }

        return (routes, null);
    }

    /// <summary>The routes as the attempts of a solution file: one per distinct tap list, the seed's own first, with the ways it serves when there is more than one way.</summary>
    public static List<ReplayAttempt> Attempts(IReadOnlyList<ValidateRoute> routes) =>
        [.. routes
            .GroupBy(r => string.Join(',', r.Solution.Taps))
            .Select(g => new ReplayAttempt(g.First().Solution.Taps, routes.Count == 1 ? null : [.. g.Select(r => r.Destinations)]))];

    public static string Way(IReadOnlyList<int> way) =>
        $"destinations {string.Join(", ", way.Select(c => c + 1))} (each the n-th of its rocket's or portal's, in the order met)";

    private static string Key(IReadOnlyList<int> way) => string.Join(',', way);

    /// <summary>The route the taps make when they win the stage as its destinations are forced; null when they do not.</summary>
    public static ValidateRoute? Proven(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps)
    {
        var game = ValidateProbe.Play(settings, stage, taps, ValidateProbe.LongestGame);
        return game.End == ProbeEnd.Goal ? new ValidateRoute(stage.Destinations, new ValidateSolution(taps, game.EndFrame, game.BurnAtEnd), game.Picks) : null;
    }

    // The way on from the taps made before the choice that differs; else a route of its own from the start.
    private static ValidateRoute? OnFrom(SessionSettings settings, ValidateStage stage, ValidateRoute from, TimeSpan budget)
    {
        var chosen = from.Picks[stage.Destinations.Count - 1].Frame;
        var before = from.Solution.Taps.Where(t => t < chosen).ToList();
        var found = new ValidateSearch(settings, stage, budget).Find(before, chosen) ?? new ValidateSearch(settings, stage, budget).Find();
        return found is null ? null : Proven(settings, stage, found.Taps);
    }
}
