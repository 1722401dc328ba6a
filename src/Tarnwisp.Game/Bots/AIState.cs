namespace Tarnwisp.Game.Bots;

/// <summary>The support state a bot's brain last acted on.</summary>
public enum AIState
{
    Default = 0,
    OnAir = 1,
    OnBar = 2,
    OnBarTrans = 3,
    OnPlat = 4,
    OnPlatTrans = 5,
}
