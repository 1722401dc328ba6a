namespace Tarnwisp.Game.Stages;

/// <summary>Marks a coin.</summary>
public struct Coin
{
}
