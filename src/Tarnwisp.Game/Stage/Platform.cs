namespace Tarnwisp.Game.Stages;

/// <summary>Marks a platform; no system looks for it, the element's kind says enough.</summary>
public struct Platform
{
}
