namespace Tarnwisp.Engine.Animation;

/// <summary>One named state of an animation state machine: how long it plays and whether it repeats.</summary>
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

    public List<AnimationEvent> Events = [];

    public override string ToString() => Name;
}
