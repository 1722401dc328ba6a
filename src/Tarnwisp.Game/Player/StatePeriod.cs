namespace Tarnwisp.Game.Players;

/// <summary>The phase of a support record: new, or already taken over by its system.</summary>
public enum StatePeriod
{
    Enter = 0,
    Update = 1,
    Exit = 2,
}
