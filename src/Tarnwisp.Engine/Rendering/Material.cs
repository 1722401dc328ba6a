using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>
/// How a renderer draws its sprite: a tint and where the texture starts. A material loaded from
/// content is shared by every renderer given it, so changing it changes them all; a renderer
/// that must change on its own takes a <see cref="Clone"/>.
/// </summary>
public sealed class Material : Asset
{
    public Material()
    {
    }

    /// <summary>A material with the same look as <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        TextureOffset = source.TextureOffset;
    }

    /// <summary>Multiplied with the renderer's own colour.</summary>
    [field: SerializeField]
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Shift of the main texture in texture widths and heights; the texture repeats, so only
    /// the fractional part shows.
    /// </summary>
    [field: SerializeField]
    public Vector2 TextureOffset { get; set; }

    /// <summary>A copy of its own, named "&lt;name&gt; (Instance)" as the drawing host shows it.</summary>
    public Material Clone() => new(this) { Name = $"{Name} (Instance)" };
}
