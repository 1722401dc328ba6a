namespace Tarnwisp.Game.Stages;

/// <summary>Marks a block of ice, which cools the fire.</summary>
public struct Ice
{
}
