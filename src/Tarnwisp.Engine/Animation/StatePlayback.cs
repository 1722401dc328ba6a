namespace Tarnwisp.Engine.Animation;

/// <summary>
/// One state being played by one animator: the playing state, or the one blended into. An
/// animator keeps the ones it is done with and takes them up again for the next state.
/// </summary>
internal sealed class StatePlayback(AnimatorState state, float normalizedTime)
{
    public AnimatorState State { get; private set; } = state;

    public float NormalizedTime { get; set; } = normalizedTime;

    /// <summary>Events exactly at the start point fire on the first advance, not on later ones.</summary>
    public bool EventsFromStart { get; set; } = true;

    /// <summary>The animator's callbacks of the state, once looked up: they are asked for at every frame the state plays.</summary>
    public StateMachineBehaviour[]? Callbacks { get; set; }

    /// <summary>Starts the playback over, of <paramref name="state"/> at <paramref name="normalizedTime"/>.</summary>
    public StatePlayback Restart(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
        EventsFromStart = true;
        Callbacks = null;
        return this;
    }
}
