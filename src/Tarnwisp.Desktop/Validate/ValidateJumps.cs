using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// The jumps from one place of a search, each with how forgiving it is. Every tap frame of the
/// wait there is tried (every <c>groundStride</c>-th), and in solo every frame of each flight
/// for the second tap (every <c>airStride</c>-th). Neighbouring tap frames that bring the figure
/// to stand at the same place are one jump whose window is their run: a ground tap's run is its
/// neighbours with the air tap (if any) kept the same time after it, so it follows the ground tap
/// as a player's would; an air tap's run is its neighbours after the same ground tap. A jump is
/// as wide as the narrower of its two runs, and each place reached is kept once, by its widest
/// jump, tapped in the middle of its runs.
/// </summary>
internal sealed class ValidateJumps(SessionSettings settings, ValidateStage stage, int groundStride, int airStride, Func<bool> outOfTime, Action<double> report)
{
    private static readonly (int, int) GoalKey = (int.MaxValue, 0);

    public List<ValidatePlace> From(ValidatePlace place)
    {
        var taps = GroundTaps(place);
        var ground = new List<int>();
        for (var i = 0; i < taps.Count; i += groundStride)
        {
            ground.Add(taps[i]);
        }

        // What each sampled ground tap did alone, and with an air tap each sampled time after it.
        var alone = new Outcome?[ground.Count];
        var aired = new Dictionary<int, Outcome>[ground.Count];
        var alike = 0;
        for (var g = 0; g < ground.Count && !outOfTime(); g++)
        {
            aired[g] = [];
            var (jump, outcome) = Try(place, [ground[g]]);
            alone[g] = outcome;
            if (jump is not null && stage.AllowsAirJump && outcome?.Key != GoalKey)
            {
                for (var f = ground[g] + 1; f <= jump.EndFrame && !outOfTime(); f++)
                {
                    if ((f - ground[g] - 1) % airStride == 0 && jump.Before(f) is { CanAirJump: true } && Try(place, [ground[g], f]).Outcome is { } aloft)
                    {
                        aired[g][f - ground[g]] = aloft;
                    }
                }
            }

            // A wait whose taps have all done the same for a whole widest window stands on something
            // that stays as it is: later taps would do the same again, and no run can grow wider.
            alike = g > 0 && outcome is not null && ground[g] - ground[g - 1] == groundStride && Same(g - 1, g) ? alike + 1 : 0;
            if (alike * groundStride >= ValidateSearch.WidestWindow)
            {
                Array.Resize(ref alone, g + 1);
                Array.Resize(ref aired, g + 1);
                ground.RemoveRange(g + 1, ground.Count - g - 1);
                break;
            }
        }

        bool Same(int a, int b) =>
            alone[a]?.Key == alone[b]?.Key
            && aired[a].Count == aired[b].Count
            && aired[a].All(p => aired[b].TryGetValue(p.Key, out var o) && o.Key == p.Value.Key);

        var best = new Dictionary<(int, int), (int Width, int Centre, ValidatePlace Place)>();
        for (var g = 0; g < ground.Count; g++)
        {
            if (alone[g] is { } own)
            {
                var (width, centre) = GroundRun(ground, g, alone[g]!.Key, i => alone[i]?.Key);
                Keep(best, own, width, centre, place);
            }

            foreach (var (offset, aloft) in aired[g] ?? [])
            {
                var (groundWidth, groundCentre) = GroundRun(ground, g, aloft.Key, i => aired[i] is { } row && row.TryGetValue(offset, out var o) ? o.Key : null);
                var (airWidth, airCentre) = AirRun(aired[g], offset, aloft.Key);
                Keep(best, aloft, Math.Min(groundWidth, airWidth), Math.Min(groundCentre, airCentre), place);
            }
        }

        return [.. best.Values.Select(b => b.Place)];
    }

    // The frames of the wait at the place whose tap would launch the figure.
    private List<int> GroundTaps(ValidatePlace place)
    {
        var last = place.Taps.Count == 0 ? 0 : place.Taps[^1];
        var from = Math.Max(last + 1, place.Rest);
        var until = from + ValidateSearch.Window;
        if (place.Probe.End == ProbeEnd.Stopped && place.Probe.EndFrame < until)
        {
            place.Probe = ValidateProbe.Play(settings, stage, place.Taps, until);
        }

        var taps = new List<int>();
        for (var f = from; f <= until; f++)
        {
            if (place.Probe.Before(f) is { CanJump: true })
            {
                taps.Add(f);
            }
            else if (f - 2 >= place.Probe.Frames.Count)
            {
                // Gone from the stage.
                break;
            }
        }

        return taps;
    }

    private static void Keep(Dictionary<(int, int), (int Width, int Centre, ValidatePlace Place)> best, Outcome outcome, int width, int centre, ValidatePlace from)
    {
        // Room beyond what a window is measured to is worth nothing: of taps with as much, the earliest.
        width = Math.Min(width, ValidateSearch.WidestWindow);
        centre = Math.Min(centre, ValidateMeasure.LargestShift);
        if (best.TryGetValue(outcome.Key, out var kept) && (kept.Width, kept.Centre).CompareTo((width, centre)) >= 0)
        {
            return;
        }

        var narrowest = Math.Min(from.Narrowest, width);
        best[outcome.Key] = (width, centre, outcome.Place with { Narrowest = narrowest });
    }

    /// <summary>The run of neighbouring sampled ground taps around <paramref name="g"/> that reach <paramref name="key"/>, in frames, and how far <paramref name="g"/> sits from its nearer end.</summary>
    private (int Width, int Centre) GroundRun(List<int> ground, int g, (int, int) key, Func<int, (int, int)?> keyAt)
    {
        var low = g;
        while (low > 0 && ground[low] - ground[low - 1] == groundStride && keyAt(low - 1) == key)
        {
            low--;
        }

        var high = g;
        while (high < ground.Count - 1 && ground[high + 1] - ground[high] == groundStride && keyAt(high + 1) == key)
        {
            high++;
        }

        return ((high - low + 1) * groundStride, Math.Min(g - low, high - g) * groundStride);
    }

    private (int Width, int Centre) AirRun(Dictionary<int, Outcome> row, int offset, (int, int) key)
    {
        var low = offset;
        while (row.TryGetValue(low - airStride, out var o) && o.Key == key)
        {
            low -= airStride;
        }

        var high = offset;
        while (row.TryGetValue(high + airStride, out var o) && o.Key == key)
        {
            high += airStride;
        }

        return (high - low + airStride, Math.Min(offset - low, high - offset));
    }

    /// <summary>Plays the place's taps and the jump's; a goal or a landing is the outcome, and the game returned for its flight.</summary>
    private (ProbeResult? Game, Outcome? Outcome) Try(ValidatePlace place, IReadOnlyList<int> jump)
    {
        List<int> taps = [.. place.Taps, .. jump];
        var tap = jump[^1];
        var game = ValidateProbe.Play(settings, stage, taps, tap + ValidateSearch.FlightLimit, settleAfter: tap);
        if (game.End == ProbeEnd.Goal)
        {
            report(1);
            var solution = new ValidateSolution(taps, game.EndFrame, game.BurnAtEnd);
            return (game, new Outcome(GoalKey, new ValidatePlace(taps, game, 0, 0, GoalKey, solution)));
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
                if (game.End != ProbeEnd.Stopped)
                {
                    return (game, null);
                }

                var key = (frame.Support, (int)MathF.Floor(frame.X / 1.5f));
                report(game.Frames[^1].Progress);
                return (game, new Outcome(key, new ValidatePlace(taps, game, f + 1, 0, key)));
            }
        }

        return (game, null);
    }

    private sealed record Outcome((int Support, int Column) Key, ValidatePlace Place);
}
