/*
 * Moves a value from whatever the getter returns at Begin to a fixed target, handing each blend of
 * the two to the setter.
 */
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>Tweens one value read and written through a getter and a setter.</summary>
internal sealed class ValueTween<T> : TimedTween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly T to;
    private T from = default!;

    public ValueTween(EngineObject? target, Func<T> getter, Action<T> setter, Func<T, T, float, T> lerp, T to, float duration)
        : base(target, duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.to = to;
    }

    /// <summary>
    /// Read here rather than in the constructor, so a change made during the delay counts.
    /// </summary>
    private protected override void Begin() => from = getter();

    protected override void Apply(float progress) => setter(lerp(from, to, progress));

    /// <summary>
    /// Writes the target itself, so rounding in lerp cannot leave the value slightly off.
    /// </summary>
    protected override void Finish() => setter(to);
}
