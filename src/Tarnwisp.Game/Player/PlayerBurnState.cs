namespace Tarnwisp.Game.Players;

/// <summary>How far a figure's fire has grown.</summary>
public enum PlayerBurnState
{
    Normal = 0,
    Smoke = 1,
    Inflame = 2,
    BigFire = 3,
}
