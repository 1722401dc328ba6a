using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Animation;

public abstract partial class Tween
{
    private static readonly Func<Vector3, Vector3, float, Vector3> VectorLerp = Vector3.Lerp;
    private static readonly Func<Color, Color, float, Color> ColorLerp = Rendering.Color.Lerp;
    private static readonly Func<float, float, float, float> FloatLerp = static (a, b, t) => a + ((b - a) * t);

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new MoveTween(target, to, duration));
    }

    /// <summary>
    /// Moves the world position to <paramref name="to"/>, as <see cref="Move(Transform, Vector3, float)"/>
    /// does, in the tween that <paramref name="kept"/> holds once that one is over and no longer
    /// run, else in a new one, which <paramref name="kept"/> then holds: for a move that comes back
    /// in the middle of play, such as a figure's glide onto the goal. Only the holder of
    /// <paramref name="kept"/> may keep the tween; anyone else would see it start over.
    /// </summary>
    public static Tween Move(Transform target, Vector3 to, float duration, ref Tween? kept)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (kept is MoveTween { IsActive: false, IsListed: false, Owner: null } spare)
        {
            spare.Restart(target, to, duration);
            return Launch(spare);
        }

        var made = Launch(new MoveTween(target, to, duration));
        kept = made;
        return made;
    }

    /// <summary>Moves the position relative to the parent to <paramref name="to"/>.</summary>
    public static Tween MoveLocal(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<Vector3>(target, () => target.LocalPosition, v => target.LocalPosition = v, VectorLerp, to, duration));
    }

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<Vector3>(target, () => target.LocalScale, v => target.LocalScale = v, VectorLerp, to, duration));
    }

    public static Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector3(to), duration);

    /// <summary>Tints to <paramref name="to"/>, alpha included.</summary>
    public static Tween Color(SpriteRenderer target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<Color>(target, () => target.Color, c => target.Color = c, ColorLerp, to, duration));
    }

    public static Tween Color(Image target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<Color>(target, () => target.Color, c => target.Color = c, ColorLerp, to, duration));
    }

    public static Tween Color(UiText target, Color to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<Color>(target, () => target.Color, c => target.Color = c, ColorLerp, to, duration));
    }

    /// <summary>Changes only the alpha, so a tint set meanwhile by someone else is kept.</summary>
    public static Tween Fade(SpriteRenderer target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<float>(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), FloatLerp, to, duration));
    }

    public static Tween Fade(Image target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<float>(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), FloatLerp, to, duration));
    }

    public static Tween Fade(UiText target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<float>(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), FloatLerp, to, duration));
    }

    public static Tween Fade(CanvasGroup target, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Launch(new ValueTween<float>(target, () => target.Alpha, a => target.Alpha = a, FloatLerp, to, duration));
    }

    /// <summary>Tweens any float; <see cref="TweenSettings.SetLink"/> ties it to an object's lifetime.</summary>
    public static Tween Float(Func<float> getter, Action<float> setter, float to, float duration) =>
        Launch(new ValueTween<float>(null, getter, setter, FloatLerp, to, duration));

    public static Sequence Sequence() => Launch(new Sequence());

    /// <summary>
    /// Shakes the local position in the XY plane: about <paramref name="vibrato"/> shakes a second,
    /// each to an offset of length <paramref name="strength"/> (shrinking linearly to 0 over the
    /// duration when <paramref name="fadeOut"/>), each direction turned from the last by up to
    /// ±<paramref name="randomness"/> degrees, drawn from <see cref="GameRandom"/> when the shake
    /// starts; it ends exactly on the start position.
    /// </summary>
    public static Tween ShakePosition(Transform target, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentOutOfRangeException.ThrowIfNegative(vibrato);
        return Launch(new ShakeTween(target, duration, strength, vibrato, randomness, fadeOut));
    }

    /// <summary>
    /// Kills the tweens of <paramref name="target"/> (or linked to it) that run on their own, not
    /// as parts of a sequence; returns how many.
    /// </summary>
    public static int KillTweensOf(EngineObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        foreach (var tween in TweenRunner.Running.ToList())
        {
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    private static T Launch<T>(T tween)
        where T : Tween
    {
        TweenRunner.Add(tween);
        return tween;
    }
}
