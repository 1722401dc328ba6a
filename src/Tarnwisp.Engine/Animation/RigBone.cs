namespace Tarnwisp.Engine.Animation;

/// <summary>
/// One bone of a figure rig. It starts at its parent's tip (a root at the rig's origin) and
/// points at its angle, in degrees counter-clockwise from its parent's direction (a root's from
/// +x, the way the figure runs), so bending a thigh carries the shin and the foot along.
/// </summary>
[Serializable]
public sealed class RigBone
{
    public string Name = string.Empty;

    /// <summary>The bone this one hangs from; empty for a root. Parents come before their children.</summary>
    public string Parent = string.Empty;

    /// <summary>World units from start to tip; a bone without length only turns its children.</summary>
    public float Length;

    /// <summary>The angle when no pose moves it.</summary>
    public float Angle;

    /// <summary>Stroke width; 0 takes the rig's own.</summary>
    public float Thickness;

    public RigBoneShape Shape;

    public override string ToString() => Name;
}
