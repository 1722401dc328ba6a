using System.Numerics;

namespace Tarnwisp.Game.Players;

/// <summary>A figure carried by a rocket in a straight line from where it caught it to its target.</summary>
public struct Flying
{
    public Vector2 From;

    public Vector2 To;

    /// <summary>Units per second.</summary>
    public float Speed;
}
