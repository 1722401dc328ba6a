namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Decides when the next fixed step is due, from a clock rather than from vertical sync, so game
/// time never runs ahead of real time whatever the display does. Short hitches are caught up
/// step by step; a long stall (a dragged window, a debugger) is dropped rather than replayed
/// in a burst the player could not react to.
/// </summary>
internal sealed class FramePacer
{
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
