namespace Tarnwisp.Game.Stages;

/// <summary>Marks the human player's figure.</summary>
public struct Self
{
}
