namespace Tarnwisp.Game.Stages;

/// <summary>Marks water, which cools the fire more than ice.</summary>
public struct Water
{
}
