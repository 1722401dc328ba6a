using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Players;

/// <summary>A tap for the figure to act on this frame; only figures that carry it can act.</summary>
public struct PlayerInput
{
    public TBool IsTap;
}
