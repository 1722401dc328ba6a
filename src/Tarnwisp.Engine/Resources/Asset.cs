using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>A data asset loaded from content (the game's configuration, a table): serialized fields only.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>
    /// Called once the fields are read from <paramref name="content"/>, before anyone is handed the
    /// asset. Values can read well and still make no asset (a list that must not be empty): this is
    /// where an asset refuses them, with <see cref="ContentReader.Error"/>, so the message names the
    /// file and the place in it like every other load error, and the asset is not kept.
    /// </summary>
    protected virtual void OnContentRead(ContentReader content)
    {
    }

    internal void ContentRead(ContentReader content) => OnContentRead(content);
}
