using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Players;

/// <summary>The figure stands on a platform, a glass platform or a spiked platform.</summary>
public struct OnPlatform : IState
{
    public StatePeriod State;

    public Entity Platform;
}
