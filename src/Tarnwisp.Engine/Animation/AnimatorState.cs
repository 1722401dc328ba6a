namespace Tarnwisp.Engine.Animation;

/// <summary>
/// One named state of an animation state machine: how long it plays, whether it repeats, how
/// fast, the ways out of it and the callbacks that run while it plays.
/// </summary>
[Serializable]
public sealed class AnimatorState
{
    public string Name = string.Empty;

    /// <summary>Seconds for one pass at speed 1; a state without length is at its end at once.</summary>
    public float Length = 1f;

    /// <summary>A looping state starts again at its end; any other holds its end pose.</summary>
    public bool Loop;

    /// <summary>Multiplies the animator's own speed while this state plays.</summary>
    public float Speed = 1f;

    /// <summary>
    /// A float parameter that multiplies the playback speed as well, read every frame, so the
    /// game can stretch a state over a rise whose length it only knows at the launch. Empty: none.
    /// </summary>
    public string SpeedParameter = string.Empty;

    public List<AnimationEvent> Events = [];

    /// <summary>Looked at in order, after the transitions from any state; the first that may fire does.</summary>
    public List<AnimatorStateTransition> Transitions = [];

    /// <summary>
    /// Type names of <see cref="StateMachineBehaviour"/> classes; every animator makes its own
    /// instance of each, so a callback may remember things about its figure.
    /// </summary>
    public List<string> Behaviours = [];

    public override string ToString() => Name;
}
