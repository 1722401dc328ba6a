using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Players;

/// <summary>The figure hangs on a climbing belt that lifts it to the belt's top.</summary>
public struct OnBarTransporter : IState
{
    public StatePeriod State;

    public Entity Bar;
}
