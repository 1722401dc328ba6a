using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Players;

/// <summary>The figure hangs on a bar: holding still at first, then sliding down it.</summary>
public struct OnBar : IState
{
    public StatePeriod State;

    public Entity Bar;
}
