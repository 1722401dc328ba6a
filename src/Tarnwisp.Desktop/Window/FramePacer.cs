namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Decides when the next fixed step is due, from a clock rather than from vertical sync, so game
/// time never runs ahead of real time whatever the display does. Short hitches are caught up
/// step by step; a long stall (a dragged window, a debugger) is dropped rather than replayed
/// in a burst the player could not react to. Between steps the host sleeps as long as
/// <see cref="SleepBeforeNextLook"/> says, then looks at input: finely during play, in long slices
/// when the game is idle, so an idle window does not wake a core every millisecond.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>During play input is looked at this often, so a tap lands in the frame it was made.</summary>
    public static readonly TimeSpan PlayLook = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// When idle, the longest sleep between looks at input. Raylib keeps only a button's state, so
    /// a click whose press and release fall between two looks is never seen: a slice shorter than
    /// the quickest real click (about 10 ms) keeps every click on a button, at two or three looks a
    /// frame instead of sixteen.
    /// </summary>
    public static readonly TimeSpan IdleLook = TimeSpan.FromMilliseconds(8);

    private readonly Func<TimeSpan> clock;
    private readonly TimeSpan step;
    private readonly TimeSpan maxBacklog;
    private TimeSpan nextStep;

    /// <param name="clock">Real time since some fixed moment, e.g. a started Stopwatch's Elapsed.</param>
    /// <param name="step">Real time per step.</param>
    /// <param name="maxBacklogSteps">How many steps behind the pacer may fall before it drops the rest.</param>
    public FramePacer(Func<TimeSpan> clock, TimeSpan step, int maxBacklogSteps = 4)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(step, TimeSpan.Zero);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBacklogSteps);
        this.clock = clock;
        this.step = step;
        maxBacklog = step * maxBacklogSteps;
        nextStep = clock();
    }

    /// <summary>Real time given up to stalls so far.</summary>
    public TimeSpan DroppedTime { get; private set; }

    public bool IsStepDue => clock() >= nextStep;

    /// <summary>How long the host may sleep before it looks at input (and asks again): zero once the step is due.</summary>
    public TimeSpan SleepBeforeNextLook(PaceMode mode)
    {
        var left = nextStep - clock();
        if (left <= TimeSpan.Zero)
        {
            return TimeSpan.Zero;
        }

        var look = mode == PaceMode.Play ? PlayLook : IdleLook;
        return left < look ? left : look;
    }

    /// <summary>Call once per step taken.</summary>
    public void StepTaken()
    {
        nextStep += step;
        var behind = clock() - nextStep;
        if (behind > maxBacklog)
        {
            DroppedTime += behind;
            nextStep += behind;
        }
    }
}
