namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Coin"/> on a coin's entity.</summary>
public sealed class CoinBehaviour : StageElementProxy<Coin>
{
}
