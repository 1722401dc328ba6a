namespace Tarnwisp.Game.Outcome;

/// <summary>What killed a figure.</summary>
public enum DeathBy
{
    Fall = 0,
    Stage = 1,
    Burn = 2,
}
