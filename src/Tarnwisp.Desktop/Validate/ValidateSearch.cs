using System.Diagnostics;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Validate;

/// <summary>A tap sequence that takes the figure to the goal, with what the game it plays showed.</summary>
/// <param name="GoalFrame">The frame the figure touched the goal on, counted from the start.</param>
/// <param name="BurnAtGoal">The burn meter then: 0 just lit, 1 burned up; 0 in versus.</param>
internal sealed record ValidateSolution(IReadOnlyList<int> Taps, int GoalFrame, float BurnAtGoal);

/// <summary>
/// Looks for the most forgiving taps that take a stage's figure to its goal: the route whose
/// narrowest tap window is widest; of routes as wide, the one the search reaches first heading
/// for the goal, with fewer taps and then the quicker preferred among goals reached together. A step is one
/// jump: a tap while the figure stands or hangs, then in solo perhaps a second tap in the air,
/// until it stands or hangs somewhere again. Each jump's window is the run of neighbouring tap
/// frames that come to stand at the same place (<see cref="ValidateJumps"/>); a route is as
/// forgiving as its narrowest jump, so places are taken widest route first (a widest-path search),
/// each place once, and the first goal taken is the answer: no route still open can be wider. A coarse pass over the tap frames
/// comes first; a fine one follows when the coarse one finds nothing.
/// </summary>
internal sealed class ValidateSearch
{
    /// <summary>How long a figure may wait where it stands before the next jump is tried (2.5 s).</summary>
    public const int Window = 150;

    /// <summary>How long after a tap a figure may still be in the air (6 s: rockets fly far).</summary>
    public const int FlightLimit = 360;

    /// <summary>
    /// The widest a jump's window counts, in frames: the widest a tap's window is measured
    /// (<see cref="ValidateMeasure.LargestShift"/> each way). Routes wider than that everywhere
    /// are all forgiving enough, and fewer taps decide between them.
    /// </summary>
    public const int WidestWindow = (2 * ValidateMeasure.LargestShift) + 1;

    // The start: the spawn (0.6 s), the versus countdown (4 s), then the window.
    private const int RootFrames = 300 + Window;

    private readonly SessionSettings settings;
    private readonly ValidateStage stage;
    private readonly TimeSpan budget;
    private readonly Action<double>? progress;
    private readonly Stopwatch clock = new();
    private double best;
    private TimeSpan deadline;

    public ValidateSearch(SessionSettings settings, ValidateStage stage, TimeSpan budget, Action<double>? progress = null)
    {
        this.settings = settings;
        this.stage = stage;
        this.budget = budget;
        this.progress = progress;
    }

    /// <summary>Whether the search stopped for lack of time rather than of places to jump from.</summary>
    public bool RanOutOfTime { get; private set; }

    /// <summary>
    /// The most forgiving route, or null. With <paramref name="prefix"/> the route begins with
    /// those taps and its own start after frame <paramref name="after"/>: the way on from a point
    /// a player has already reached (a rocket that chose another destination).
    /// </summary>
    public ValidateSolution? Find(IReadOnlyList<int>? prefix = null, int after = 0)
    {
        clock.Start();
        foreach (var (ground, air) in new[] { (4, 4), (1, 2) })
        {
            // Widest first for half the time left; a stage too big for that within it is then
            // searched furthest first, which finds a route soon, though not the most forgiving.
            foreach (var widest in new[] { true, false })
            {
                var left = budget - clock.Elapsed;
                deadline = widest ? clock.Elapsed + (left / 2) : budget;
                if (Widest(prefix ?? [], after, ground, air, widest) is { } found)
                {
                    return found;
                }

                if (clock.Elapsed <= deadline)
                {
                    // Every place was tried: a finer pass may find what this one could not.
                    break;
                }
            }

            if (RanOutOfTime)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Whether the current pass must stop; past the whole budget the search has run out of time.</summary>
    private bool OutOfTime()
    {
        if (clock.Elapsed > budget)
        {
            RanOutOfTime = true;
        }

        return clock.Elapsed > deadline;
    }

    private ValidateSolution? Widest(IReadOnlyList<int> prefix, int after, int groundStride, int airStride, bool widest)
    {
        var from = Math.Max(after, prefix.Count == 0 ? 0 : prefix[^1]);
        var root = ValidateProbe.Play(settings, stage, prefix, from + RootFrames);
        if (root.End == ProbeEnd.Goal)
        {
            return new ValidateSolution(prefix, root.EndFrame, root.BurnAtEnd);
        }

        var first = -1;
        for (var i = Math.Max(0, from - 1); i < root.Frames.Count; i++)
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

        var jumps = new ValidateJumps(settings, stage, groundStride, airStride, OutOfTime, Report);
        var open = new PriorityQueue<ValidatePlace, (int, double, int, int)>();
        var taken = new HashSet<(int, int)>();
        var start = new ValidatePlace(prefix, root, first, WidestWindow, Key: (-1, int.MinValue));
        open.Enqueue(start, Priority(start, widest));
        while (open.TryDequeue(out var place, out _))
        {
            if (place.Goal is { } goal)
            {
                return goal;
            }

            if (OutOfTime())
            {
                return null;
            }

            if (!taken.Add(place.Key))
            {
                continue;
            }

            foreach (var next in jumps.From(place))
            {
                if (next.Goal is not null || !taken.Contains(next.Key))
                {
                    open.Enqueue(next, Priority(next, widest));
                }
            }
        }

        return null;
    }

    // Widest first; of places as wide, the goal, then the furthest along (so the search heads
    // for the goal rather than trying every place as wide), then fewest taps, then soonest.
    private static (int, double, int, int) Priority(ValidatePlace place, bool widest) =>
        (widest ? -place.Narrowest : 0, place.Goal is null ? -place.Probe.Frames[place.Rest - 2].Progress : double.MinValue, place.Taps.Count, place.Goal?.GoalFrame ?? place.Rest);

    private void Report(double reached)
    {
        if (reached > best)
        {
            best = reached;
            progress?.Invoke(best);
        }
    }
}

/// <summary>
/// Where the figure came to stand or hang, or the goal; <c>Rest</c> is the first frame whose tap
/// meets it there, <c>Narrowest</c> the narrowest jump window on the way, in frames.
/// </summary>
internal sealed record ValidatePlace(IReadOnlyList<int> Taps, ProbeResult Probe, int Rest, int Narrowest, (int Support, int Column) Key, ValidateSolution? Goal = null)
{
    /// <summary>The game that came here, played on at least as far as the wait here is tried.</summary>
    public ProbeResult Probe { get; set; } = Probe;
}
