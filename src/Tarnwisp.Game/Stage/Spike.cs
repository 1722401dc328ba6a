namespace Tarnwisp.Game.Stages;

/// <summary>Marks a single spike; contacts find spikes by the element's kind, not by this.</summary>
public struct Spike
{
}
