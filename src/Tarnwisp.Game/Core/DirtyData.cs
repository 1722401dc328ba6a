namespace Tarnwisp.Game.Core;

/// <summary>A one-frame marker on an entity; nothing reads it.</summary>
public struct DirtyData
{
}
