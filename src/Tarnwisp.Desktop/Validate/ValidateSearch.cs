using System.Diagnostics;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Validate;

/// <summary>A tap sequence that takes the figure to the goal, with what the game it plays showed.</summary>
/// <param name="GoalFrame">The frame the figure touched the goal on, counted from the start.</param>
/// <param name="BurnAtGoal">The burn meter then: 0 just lit, 1 burned up; 0 in versus.</param>
internal sealed record ValidateSolution(IReadOnlyList<int> Taps, int GoalFrame, float BurnAtGoal);

/// <summary>
/// Looks for taps that take a stage's figure to its goal, playing every candidate as a whole game
/// from the start. A step is one jump: a tap while the figure stands or hangs, then in solo
/// perhaps a second tap in the air, until it stands or hangs somewhere again. Steps are tried
/// from the furthest place reached so far, each place once (greedy best-first, so a dead end
/// falls back to the next best place). A coarse pass over the tap frames comes first; a fine one
/// follows when the coarse one finds nothing.
/// </summary>
internal sealed class ValidateSearch
{
    /// <summary>How long a figure may wait where it stands before the next jump is tried (2.5 s).</summary>
    public const int Window = 150;

    /// <summary>How long after a tap a figure may still be in the air (6 s: rockets fly far).</summary>
    public const int FlightLimit = 360;

    /// <summary>Ground taps tried at a time from one place before the places they reach are tried.</summary>
    public const int ChunkTaps = 6;

    // The start: the spawn (0.6 s), the versus countdown (4 s), then the window.
    private const int RootFrames = 300 + Window;

    private readonly SessionSettings settings;
    private readonly ValidateStage stage;
    private readonly TimeSpan budget;
    private readonly Action<double>? progress;
    private readonly Stopwatch clock = new();
    private double best;

    public ValidateSearch(SessionSettings settings, ValidateStage stage, TimeSpan budget, Action<double>? progress = null)
    {
        this.settings = settings;
        this.stage = stage;
        this.budget = budget;
        this.progress = progress;
    }

    /// <summary>Whether the search stopped for lack of time rather than of places to jump from.</summary>
    public bool RanOutOfTime { get; private set; }

    public ValidateSolution? Find()
    {
        clock.Start();
        foreach (var (ground, air) in new[] { (4, 4), (1, 2) })
        {
            if (BestFirst(ground, air) is { } found)
            {
                return found;
            }

            if (RanOutOfTime)
            {
                break;
            }
        }

        return null;
    }

    private bool OutOfTime()
    {
        if (clock.Elapsed > budget)
        {
            RanOutOfTime = true;
        }

        return RanOutOfTime;
    }

    private ValidateSolution? BestFirst(int groundStride, int airStride)
    {
        var root = ValidateProbe.Play(settings, stage, [], RootFrames);
        if (root.End == ProbeEnd.Goal)
        {
            return new ValidateSolution([], root.EndFrame, root.BurnAtEnd);
        }

        var first = -1;
        for (var i = 0; i < root.Frames.Count; i++)
        {
            if (root.Frames[i].CanJump)
            {
                first = i + 2;
                break;
            }
        }

        if (first < 0)
        {
            return null;
        }

        var open = new PriorityQueue<(Place Place, int Chunk), (double, int, int)>();
        var seen = new HashSet<(int, int)>();
        var start = new Place([], root, first, root.Frames[first - 2].Progress);
        open.Enqueue((start, 0), Priority(start, 0));
        while (open.TryDequeue(out var item, out _))
        {
            if (OutOfTime())
            {
                return null;
            }

            var (place, chunk) = item;
            var (goal, next, more) = Jumps(place, chunk, groundStride, airStride);
            if (goal is not null)
            {
                return goal;
            }

            // Later jumps from the same place wait behind everything this one opened up.
            if (more)
            {
                open.Enqueue((place, chunk + 1), Priority(place, chunk + 1));
            }

            foreach (var child in next)
            {
                var landing = child.Probe.Frames[child.Rest - 2];
                if (seen.Add((landing.Support, (int)MathF.Floor(landing.X / 1.5f))))
                {
                    open.Enqueue((child, 0), Priority(child, 0));
                }
            }
        }

        return null;
    }

    private static (double, int, int) Priority(Place place, int chunk) => (-place.Progress, chunk, place.Rest);

    /// <summary>
    /// The jumps of one chunk of the wait at <paramref name="place"/> (the first
    /// <see cref="ChunkTaps"/> tap frames, then the next, ...): the earliest way to the goal, else
    /// where the others came to stand, and whether later chunks remain.
    /// </summary>
    private (ValidateSolution? Goal, List<Place> Next, bool More) Jumps(Place place, int chunk, int groundStride, int airStride)
    {
        var probe = place.Probe;
        var last = place.Taps.Count == 0 ? 0 : place.Taps[^1];
        var from = Math.Max(last + 1, place.Rest);
        var until = from + Window;
        if (probe.End == ProbeEnd.Stopped && probe.EndFrame < until)
        {
            probe = ValidateProbe.Play(settings, stage, place.Taps, until);
            place.Probe = probe;
        }

        var taps = new List<int>();
        for (var f = from; f <= until; f++)
        {
            if (probe.Before(f) is not { CanJump: true })
            {
                // Gone from the stage, or in the air (a jump still rising after the landing seen).
                if (f - 2 >= probe.Frames.Count)
                {
                    break;
                }

                continue;
            }

            taps.Add(f);
        }

        var goals = new List<ValidateSolution>();
        var next = new List<Place>();
        var first = chunk * ChunkTaps * groundStride;
        var end = Math.Min(taps.Count, first + (ChunkTaps * groundStride));
        for (var i = first; i < end; i += groundStride)
        {
            if (OutOfTime())
            {
                break;
            }

            var jump = Try(place.Taps, taps[i], goals, next);
            if (jump is null || !stage.AllowsAirJump)
            {
                continue;
            }

            // The second tap may come at any point of the flight.
            var airTaps = new List<int>();
            for (var f = taps[i] + 1; f <= jump.EndFrame; f++)
            {
                if (jump.Before(f) is { CanAirJump: true })
                {
                    airTaps.Add(f);
                }
            }

            var hop = (List<int>)[.. place.Taps, taps[i]];
            for (var k = 0; k < airTaps.Count; k += airStride)
            {
                Try(hop, airTaps[k], goals, next);
            }
        }

        var earliest = goals.MinBy(g => g.GoalFrame);
        return (earliest, next, end < taps.Count);
    }

    /// <summary>Plays the taps so far and one more; a goal or a landing is recorded, and the game returned for its flight.</summary>
    private ProbeResult? Try(IReadOnlyList<int> before, int tap, List<ValidateSolution> goals, List<Place> next)
    {
        List<int> taps = [.. before, tap];
        var game = ValidateProbe.Play(settings, stage, taps, tap + FlightLimit, settleAfter: tap);
        if (game.End == ProbeEnd.Goal)
        {
            goals.Add(new ValidateSolution(taps, game.EndFrame, game.BurnAtEnd));
            Report(1);
            return game;
        }

        // A landing shows as a support after the tap's first airborne frame.
        var airborne = false;
        for (var f = tap; f - 1 < game.Frames.Count; f++)
        {
            var frame = game.Frames[f - 1];
            if (frame.Support < 0)
            {
                airborne = true;
            }
            else if (airborne)
            {
                if (game.End == ProbeEnd.Stopped)
                {
                    var place = new Place(taps, game, f + 1, game.Frames[^1].Progress);
                    next.Add(place);
                    Report(place.Progress);
                }

                break;
            }
        }

        return game;
    }

    private void Report(double reached)
    {
        if (reached > best)
        {
            best = reached;
            progress?.Invoke(best);
        }
    }

    /// <summary>Where the figure came to stand or hang; <c>Rest</c> is the first frame whose tap meets it there.</summary>
    private sealed class Place(IReadOnlyList<int> taps, ProbeResult probe, int rest, double progress)
    {
        public IReadOnlyList<int> Taps { get; } = taps;

        /// <summary>The game that came here, played on at least as far as the wait here is tried.</summary>
        public ProbeResult Probe { get; set; } = probe;

        public int Rest { get; } = rest;

        public double Progress { get; } = progress;
    }
}
