namespace Tarnwisp.Game.Outcome;

/// <summary>A request for bots to be spawned; nothing asks for it, and its system only clears it away.</summary>
public struct EnemiesSpawn
{
    public int Count;
}
