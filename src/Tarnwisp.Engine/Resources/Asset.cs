using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>A data asset loaded from content (the game's configuration, a table): serialized fields only.</summary>
public abstract class Asset : EngineObject
{
}
