using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>
/// A picture to draw, by name. The host owns the pixels (textures drawn by code at start-up) and
/// finds them by <see cref="EngineObject.Name"/>; content refers to a sprite by its resource
/// path, and every renderer and template shares the one loaded sprite.
/// </summary>
public sealed class Sprite : Asset
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite()
    {
    }

    public Sprite(string name, float pixelWidth, float pixelHeight, float pixelsPerUnit = DefaultPixelsPerUnit)
    {
        Name = name;
        PixelSize = new Vector2(pixelWidth, pixelHeight);
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Width and height in texture pixels.</summary>
    [field: SerializeField]
    public Vector2 PixelSize { get; init; }

    /// <summary>How many texture pixels make one world unit.</summary>
    [field: SerializeField]
    public float PixelsPerUnit { get; init; } = DefaultPixelsPerUnit;

    /// <summary>The point the sprite is placed by, from (0, 0) lower-left to (1, 1) upper-right.</summary>
    [field: SerializeField]
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>
    /// The edges, in pixels (left, bottom, right, top), that a sliced renderer keeps unstretched;
    /// zero for sprites that are never sliced.
    /// </summary>
    [field: SerializeField]
    public Vector4 Border { get; init; }

    /// <summary>The size in world units when drawn unscaled; none for a sprite without a pixel scale.</summary>
    public Vector2 Size => PixelsPerUnit > 0 ? PixelSize / PixelsPerUnit : Vector2.Zero;
}
