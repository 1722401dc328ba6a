namespace Tarnwisp.Engine.Animation;

/// <summary>One test a transition makes of a parameter; a transition fires when all of its tests hold.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = string.Empty;

    public AnimatorConditionMode Mode = AnimatorConditionMode.If;

    /// <summary>What a float is compared with.</summary>
    public float Threshold;

    public override string ToString() => Mode switch
    {
        AnimatorConditionMode.Greater => $"{Parameter} > {Threshold}",
        AnimatorConditionMode.Less => $"{Parameter} < {Threshold}",
        AnimatorConditionMode.IfNot => $"!{Parameter}",
        _ => Parameter,
    };
}
