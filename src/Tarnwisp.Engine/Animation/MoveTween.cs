using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Moves a transform's world position to a point. It reads and writes the position itself, with
/// no getter and setter to make, and one that is over can be started again for a new move.
/// </summary>
internal sealed class MoveTween : TimedTween
{
    private Transform target;
    private Vector3 to;
    private Vector3 from;

    public MoveTween(Transform target, Vector3 to, float duration)
        : base(target, duration)
    {
        this.target = target;
        this.to = to;
    }

    /// <summary>Makes this tween, which is over and no longer run, a new move, as if just created.</summary>
    public void Restart(Transform newTarget, Vector3 destination, float duration)
    {
        Rearm(newTarget, duration);
        target = newTarget;
        to = destination;
        from = default;
    }

    private protected override void Begin() => from = target.Position;

    protected override void Apply(float progress) => target.Position = Vector3.Lerp(from, to, progress);

    protected override void Finish() => target.Position = to;
}
