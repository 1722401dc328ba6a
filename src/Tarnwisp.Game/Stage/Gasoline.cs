namespace Tarnwisp.Game.Stages;

/// <summary>Marks a gasoline can, which makes the fire burn faster.</summary>
public struct Gasoline
{
}
