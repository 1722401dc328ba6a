namespace Tarnwisp.Engine.Animation;

/// <summary>One state being played by one animator: the playing state, or the one blended into.</summary>
internal sealed class StatePlayback(AnimatorState state, float normalizedTime)
{
    public AnimatorState State { get; } = state;

    public float NormalizedTime { get; set; } = normalizedTime;

    /// <summary>Events exactly at the start point fire on the first advance, not on later ones.</summary>
    public bool EventsFromStart { get; set; } = true;
}
