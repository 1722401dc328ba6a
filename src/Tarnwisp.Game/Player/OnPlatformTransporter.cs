using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Players;

/// <summary>The figure stands on a belt that carries it to the right.</summary>
public struct OnPlatformTransporter : IState
{
    public StatePeriod State;

    public Entity Platform;
}
