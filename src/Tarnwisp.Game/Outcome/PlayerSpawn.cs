namespace Tarnwisp.Game.Outcome;

/// <summary>Asks for the players to be spawned at the start marker; the spawn system removes it.</summary>
public struct PlayerSpawn
{
}
