namespace Tarnwisp.Game.Core;

/// <summary>Asks a stage element to return to its initial state; its reset system removes it.</summary>
public struct Reset
{
}
