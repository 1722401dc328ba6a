namespace Tarnwisp.Game.Players;

/// <summary>The figure may still make one jump in mid-air before it lands.</summary>
public struct AirJump
{
}
