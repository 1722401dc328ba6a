using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// A change over time: after its delay it starts (reading its from-value then), runs its
/// duration on game time (or real time) and completes once, calling its completion callback.
/// A killed tween stops where it is and never completes; so does one whose target is destroyed.
/// Created through the factories (<see cref="Move"/>, <see cref="Sequence()"/>, ...); it begins
/// advancing on the frame after the one it was created in.
/// </summary>
public abstract partial class Tween
{
    /// <summary>
    /// Frame steps summed in floating point can land a hair short of a round duration; the slack
    /// keeps such a tween from ending a frame late.
    /// </summary>
    internal const double Slack = 1e-6;

    private double waited;
    private Action? onComplete;

    private protected Tween(EngineObject? target)
    {
        Target = target;
        CreatedFrame = GameTime.FrameCount;
    }

    /// <summary>Neither complete nor killed: it will still change its target.</summary>
    public bool IsActive => !IsComplete && !IsKilled;

    public bool IsComplete { get; private set; }

    public bool IsKilled { get; private set; }

    /// <summary>Seconds of running after the delay; for a sequence, the sum of its parts.</summary>
    public abstract float Duration { get; }

    public Ease Ease { get; internal set; }

    public float Delay { get; internal set; }

    /// <summary>Runs on real seconds, going on while the time scale is 0. Ignored inside a sequence.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>True once the delay is over and the from-value has been read.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>The sequence this tween was appended to; it then advances only through it.</summary>
    public Sequence? Owner { get; internal set; }

    /// <summary>The object whose destruction ends the tween silently.</summary>
    internal EngineObject? Target { get; set; }

    internal int CreatedFrame { get; private set; }

    /// <summary>In the runner's list of tweens, which drops a tween only once it is over.</summary>
    internal bool IsListed { get; set; }

    internal bool HasAdvanced => HasStarted || waited > 0;

    /// <summary>Stops the tween where it is; it never completes. Killing a part kills its sequence.</summary>
    public void Kill()
    {
        if (!IsActive)
        {
            return;
        }

        EndSilently();
        Owner?.Kill();
    }

    internal void SetCompletion(Action callback) => onComplete = callback;

    /// <summary>Puts a tween that is over back as it was when made, for <paramref name="target"/>; its owner then starts it again.</summary>
    private protected void Rearm(EngineObject? target)
    {
        waited = 0;
        onComplete = null;
        IsComplete = false;
        IsKilled = false;
        HasStarted = false;
        Ease = default;
        Delay = 0;
        IsRealTime = false;
        Owner = null;
        Target = target;
        CreatedFrame = GameTime.FrameCount;
    }

    /// <summary>
    /// Moves the tween on by <paramref name="seconds"/> of its clock. Returns true once it is over
    /// (completed or killed), with the seconds it did not use in <paramref name="leftover"/> so a
    /// sequence's next part starts on time.
    /// </summary>
    internal bool Advance(double seconds, out double leftover)
    {
        leftover = seconds;
        if (!IsActive)
        {
            return true;
        }

        if (Target is { IsDestroyed: true })
        {
            EndSilently();
            return true;
        }

        leftover = 0;
        bool done;
        try
        {
            if (!HasStarted)
            {
                waited += seconds;
                if (waited < Delay - Slack)
                {
                    return false;
                }

                seconds = Overshoot(waited, Delay);
                HasStarted = true;
                Begin();
            }

            done = Run(seconds, out leftover);
        }
        catch (Exception failure)
        {
            // A failing getter or setter is the game's fault: logged like a failing Update, and
            // the tween that cannot go on is ended rather than retried every frame.
            Log.Error(failure);
            Kill();
            return true;
        }

        if (!IsActive || !done)
        {
            return !IsActive;
        }

        IsComplete = true;
        try
        {
            onComplete?.Invoke();
        }
        catch (Exception failure)
        {
            Log.Error(failure);
        }

        return true;
    }

    /// <summary>Marks the tween killed without touching its owner; for owners, targets and resets.</summary>
    internal void EndSilently()
    {
        if (!IsActive)
        {
            return;
        }

        IsKilled = true;
        OnEnded();
    }

    /// <summary>The time run past <paramref name="end"/>; rounding noise counts as none.</summary>
    private protected static double Overshoot(double elapsed, double end) => elapsed - end < Slack ? 0 : elapsed - end;

    /// <summary>Reads the from-value(s); runs once, when the delay ends.</summary>
    private protected abstract void Begin();

    /// <summary>Runs <paramref name="seconds"/> more of the tween; true when it has reached its end.</summary>
    private protected abstract bool Run(double seconds, out double leftover);

    private protected virtual void OnEnded()
    {
    }
}
