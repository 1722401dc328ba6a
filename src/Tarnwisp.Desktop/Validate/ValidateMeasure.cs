using Tarnwisp.Desktop.Session;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Validate;

/// <summary>How many frames one tap of a solution may come early or late, alone, and still win.</summary>
internal readonly record struct TapWindow(int Earlier, int Later)
{
    public int Least => Math.Min(Earlier, Later);

    /// <summary>The frames the tap may take, its own included.</summary>
    public int Width => Earlier + Later + 1;

    /// <summary>The wider of two windows of one tap, each way.</summary>
    public TapWindow Widest(TapWindow other) => new(Math.Max(Earlier, other.Earlier), Math.Max(Later, other.Later));
}

/// <summary>
/// What a stage's solution says about the stage: how much its taps may be off, and whether the
/// stage is too easy to mean anything (crossed with no taps, or by tapping to a steady beat).
/// </summary>
internal static class ValidateMeasure
{
    /// <summary>The furthest a tap is shifted when measuring the tolerance (200 ms).</summary>
    public const int LargestShift = 12;

    /// <summary>The beats tried: 0.2 s to 1.5 s, a frame apart.</summary>
    public const int ShortestBeat = 12;

    public const int LongestBeat = 90;

    /// <summary>Beats start this many frames apart after the figure can first jump (50 ms).</summary>
    public const int PhaseStep = 3;

    public static double FrameMs => GameTime.FrameStep * 1000.0;

    /// <summary>
    /// How far each tap may be moved, earlier and later (up to <see cref="LargestShift"/> frames
    /// each way, every frame on the way working): on its own with the other taps kept, or, with
    /// <paramref name="followed"/>, carrying the taps after it along, the way a player who taps
    /// in answer to the figure shifts what follows with it.
    /// </summary>
    public static List<TapWindow> TapWindows(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps, bool followed = false)
    {
        var windows = new List<TapWindow>(taps.Count);
        for (var i = 0; i < taps.Count; i++)
        {
            windows.Add(new TapWindow(Slack(settings, stage, taps, i, -1, followed), Slack(settings, stage, taps, i, +1, followed)));
        }

        return windows;
    }

    private static int Slack(SessionSettings settings, ValidateStage stage, IReadOnlyList<int> taps, int index, int direction, bool followed)
    {
        for (var shift = 1; shift <= LargestShift; shift++)
        {
            var moved = followed ? Carried(taps, index, direction * shift) : Shifted(taps, index, direction * shift);
            if (!Succeeds(settings, stage, moved))
            {
                return shift - 1;
            }
        }

        return LargestShift;
    }

    // Null once the tap moves onto or before the one before it (or the first frame): no longer a shift of this tap.
    public static List<int>? Carried(IReadOnlyList<int> taps, int index, int shift)
    {
        var frame = taps[index] + shift;
        return frame > (index == 0 ? 0 : taps[index - 1]) ? MovedTo(taps, index, frame, carry: true) : null;
    }

    private static List<int> MovedTo(IReadOnlyList<int> taps, int index, int frame, bool carry)
    {
        var moved = taps.ToList();
        var shift = frame - taps[index];
        for (var i = index; i < (carry ? taps.Count : index + 1); i++)
        {
            moved[i] += shift;
        }

        return moved;
    }

    /// <summary>Whether the stage is crossed with no tap at all.</summary>
    public static bool FinishesUntapped(SessionSettings settings, ValidateStage stage) => Succeeds(settings, stage, []);

    /// <summary>The first steady beat (period and first tap, in frames) that crosses the stage, or null.</summary>
    public static (int Period, int FirstTap)? FinishingBeat(SessionSettings settings, ValidateStage stage, int firstJump, Action<double>? progress = null)
    {
        var last = ValidateProbe.LongestGame;
        for (var period = ShortestBeat; period <= LongestBeat; period++)
        {
            progress?.Invoke((double)(period - ShortestBeat) / (LongestBeat - ShortestBeat + 1));
            for (var phase = 0; phase < period; phase += PhaseStep)
            {
                var taps = new List<int>();
                for (var f = firstJump + phase; f <= last; f += period)
                {
                    taps.Add(f);
                }

                if (Succeeds(settings, stage, taps))
                {
                    return (period, firstJump + phase);
                }
            }
        }

        return null;
    }

    /// <summary>The first frame whose tap would launch the figure, from a game with no taps.</summary>
    public static int FirstJumpFrame(SessionSettings settings, ValidateStage stage)
    {
        var game = ValidateProbe.Play(settings, stage, [], 600);
        for (var i = 0; i < game.Frames.Count; i++)
        {
            if (game.Frames[i].CanJump)
            {
                return i + 2;
            }
        }

        return 2;
    }

    public static bool Succeeds(SessionSettings settings, ValidateStage stage, IReadOnlyList<int>? taps) =>
        taps is not null && ValidateProbe.Play(settings, stage, taps, ValidateProbe.LongestGame).End == ProbeEnd.Goal;

    // Null for a tap moved before the first frame: no tap the game could see, so a miss.
    private static List<int>? Shifted(IReadOnlyList<int> taps, int index, int shift)
    {
        var moved = taps.ToList();
        moved[index] += shift;
        return moved[index] < 1 ? null : moved.Order().ToList();
    }
}
