namespace Tarnwisp.Game.Stages;

/// <summary>Marks a bar the figure climbs and launches from; bars are found by it at reset and spawn.</summary>
public struct Bar
{
}
