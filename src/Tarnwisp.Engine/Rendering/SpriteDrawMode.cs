namespace Tarnwisp.Engine.Rendering;

/// <summary>How a sprite renderer fills its <see cref="SpriteRenderer.Size"/>.</summary>
public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size; the renderer's size follows the sprite.</summary>
    Simple,

    /// <summary>Borders kept, the middle stretched to the size.</summary>
    Sliced,

    /// <summary>The sprite repeated to cover the size.</summary>
    Tiled,
}
