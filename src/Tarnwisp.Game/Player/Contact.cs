using System.Numerics;

namespace Tarnwisp.Game.Players;

/// <summary>Where and how two colliders met, in world units.</summary>
public struct Contact
{
    public Vector2 Point;

    /// <summary>The other body's velocity relative to the figure's as they met.</summary>
    public Vector2 RelativeVelocity;

    /// <summary>Points from the other collider into the figure: up for a figure landing on something.</summary>
    public Vector2 Normal;
}
