namespace Tarnwisp.Game.Outcome;

/// <summary>A figure whose death the death system leaves alone; nothing adds it.</summary>
public struct Fail
{
}
