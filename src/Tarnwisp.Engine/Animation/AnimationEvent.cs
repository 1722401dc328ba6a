namespace Tarnwisp.Engine.Animation;

/// <summary>A call made when a state's playback passes a point: a parameterless method of a behaviour on the animated object.</summary>
[Serializable]
public sealed class AnimationEvent
{
    /// <summary>Seconds from the state's start (at speed 1).</summary>
    public float Time;

    public string FunctionName = string.Empty;
}
