using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>The fluent settings of a tween; each returns the tween itself, keeping its type for chaining.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Postpones the start, and so the reading of the from-value, by <paramref name="seconds"/>.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (seconds < 0 || float.IsNaN(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be 0 or more seconds.");
        }

        if (tween.HasStarted)
        {
            throw new InvalidOperationException("A tween's delay is set before it starts.");
        }

        tween.Delay = seconds;
        return tween;
    }

    /// <summary>With <paramref name="realTime"/> the tween runs on real seconds and goes on while the game is paused.</summary>
    public static T SetUpdate<T>(this T tween, bool realTime)
        where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Calls <paramref name="callback"/> once when the tween completes (never when killed); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(callback);
        tween.SetCompletion(callback);
        return tween;
    }

    /// <summary>Ends the tween silently once <paramref name="owner"/> is destroyed; for tweens of plain values.</summary>
    public static T SetLink<T>(this T tween, EngineObject owner)
        where T : Tween
    {
        ArgumentNullException.ThrowIfNull(owner);
        tween.Target = owner;
        return tween;
    }
}
