using System.Numerics;

namespace Tarnwisp.Game.Players;

/// <summary>A figure carried by a rocket in a straight line from where it caught it to its target.</summary>
public struct Flying
{
    /// <summary>Where the fly item was caught.</summary>
    public Vector2 From;

    /// <summary>Where the flight lets the figure go.</summary>
    public Vector2 To;

    /// <summary>Units per second.</summary>
    public float Speed;
}
