namespace Tarnwisp.Game.Outcome;

/// <summary>Asks for the human figure to be put back on its last support.</summary>
public struct PlayerRelive
{
}
