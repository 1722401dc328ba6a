namespace Tarnwisp.Game.Stages;

/// <summary>
/// A rocket, or a place a rocket carries the figure to. Rockets and destinations with the same
/// <see cref="FlyId"/> belong together; one destination is picked at random per flight.
/// </summary>
public struct FlyItem
{
    public int FlyId;

    public FlyItemType Type;

    /// <summary>Speed of the flight, units per second.</summary>
    public float FlySpeed;
}
