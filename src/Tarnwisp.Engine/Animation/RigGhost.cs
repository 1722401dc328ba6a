namespace Tarnwisp.Engine.Animation;

/// <summary>One after-image of a figure: its posed bones as they were <see cref="Age"/> game seconds ago.</summary>
public sealed class RigGhost
{
    internal RigGhost()
    {
    }

    public RigSegment[] Segments { get; internal set; } = [];

    public float Age { get; internal set; }

    /// <summary>1 when just taken, fading to 0 as it reaches the end of the trail.</summary>
    public float Alpha { get; internal set; }
}
