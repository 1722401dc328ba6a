using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>A tween that follows its eased progress over a fixed duration.</summary>
internal abstract class TimedTween : Tween
{
    private float duration;
    private double elapsed;

    protected TimedTween(EngineObject? target, float duration)
        : base(target)
    {
        this.duration = Checked(duration);
    }

    public override float Duration => duration;

    /// <summary>Shows the tween at eased progress <paramref name="progress"/>, before its end.</summary>
    protected abstract void Apply(float progress);

    /// <summary>Shows the end exactly; interpolating to 1 can miss it by a rounding error.</summary>
    protected abstract void Finish();

    /// <summary>Starts the tween over, on <paramref name="newTarget"/>, for <paramref name="newDuration"/> seconds.</summary>
    private protected void Rearm(EngineObject? newTarget, float newDuration)
    {
        duration = Checked(newDuration);
        Rearm(newTarget);
        elapsed = 0;
    }

    private static float Checked(float duration) =>
        duration < 0 || float.IsNaN(duration)
            ? throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be 0 or more.")
            : duration;

    private protected override bool Run(double seconds, out double leftover)
    {
        elapsed += seconds;
        if (elapsed >= duration - Slack)
        {
            Finish();
            leftover = Overshoot(elapsed, duration);
            return true;
        }

        Apply(Easing.Evaluate(Ease, (float)(elapsed / duration)));
        leftover = 0;
        return false;
    }
}
