namespace Tarnwisp.Engine.Animation;

/// <summary>A named value the game writes and the transitions read; each animator keeps its own copy.</summary>
[Serializable]
public sealed class AnimatorControllerParameter
{
    public string Name = string.Empty;

    public AnimatorControllerParameterType Type;

    /// <summary>The start value of a float parameter.</summary>
    public float DefaultFloat;

    /// <summary>The start value of a bool parameter; a trigger always starts cleared.</summary>
    public bool DefaultBool;

    public override string ToString() => $"{Name} ({Type})";
}
