namespace Tarnwisp.Game.Outcome;

/// <summary>What ended a lost solo game, as the failure screen tells the player.</summary>
public enum RunEnd
{
    Fell,
    Spikes,
    Bird,
    Burned,
}
