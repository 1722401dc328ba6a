namespace Tarnwisp.Engine.Animation;

/// <summary>How a bone of a figure rig is drawn.</summary>
public enum RigBoneShape
{
    /// <summary>A stroke from the bone's start to its tip, as thick as the bone.</summary>
    Stick,

    /// <summary>A disc whose diameter is the bone's length, between its start and its tip: a head.</summary>
    Ball,
}
