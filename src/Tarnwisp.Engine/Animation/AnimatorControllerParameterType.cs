namespace Tarnwisp.Engine.Animation;

/// <summary>What a state machine parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Bool,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger,
}
