using System.Numerics;

namespace Tarnwisp.Game.Stages;

/// <summary>Back-and-forth travel along the local x axis, between the two ends of <see cref="Range"/>.</summary>
public struct MoveHorizontal
{
    /// <summary>Units per second.</summary>
    public float Speed;

    /// <summary>Lowest (x) and highest (y) local x.</summary>
    public Vector2 Range;

    /// <summary>Non-zero while moving left.</summary>
    public int IsDirLeft;

    /// <summary>The sign of the travel: -1 left, +1 right.</summary>
    public readonly int Dir => IsDirLeft != 0 ? -1 : 1;
}
