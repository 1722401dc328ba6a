namespace Tarnwisp.Game.Players;

/// <summary>The figure is airborne: launching, rising, falling or flying.</summary>
public struct OnAir : IState
{
    public StatePeriod State;
}
