using System.Numerics;

namespace Tarnwisp.Game.Stages;

/// <summary>Back-and-forth travel along the local y axis, between the two ends of <see cref="Range"/>.</summary>
public struct MoveVertical
{
    /// <summary>Units per second.</summary>
    public float Speed;

    /// <summary>Lowest (x) and highest (y) local y.</summary>
    public Vector2 Range;

    /// <summary>Non-zero while moving up.</summary>
    public int IsDirUp;

    /// <summary>The sign of the travel: +1 up, -1 down.</summary>
    public readonly int Dir => IsDirUp != 0 ? 1 : -1;
}
