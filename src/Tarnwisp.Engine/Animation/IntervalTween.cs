namespace Tarnwisp.Engine.Animation;

/// <summary>A pause in a sequence; with no duration, a place for a callback.</summary>
internal sealed class IntervalTween(float duration) : TimedTween(null, duration)
{
    private protected override void Begin()
    {
    }

    protected override void Apply(float progress)
    {
    }

    protected override void Finish()
    {
    }
}
