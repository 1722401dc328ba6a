using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>The colour sums the art is made of: shades and lights of an element's own colour.</summary>
internal static class Tints
{
    public static Color Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xff) / 255f, ((hex >> 8) & 0xff) / 255f, (hex & 0xff) / 255f, alpha);

    /// <summary>Darker by <paramref name="factor"/> (0.8 is a fifth darker); alpha kept.</summary>
    public static Color Shade(this Color color, float factor) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A);

    /// <summary>Towards white by <paramref name="amount"/>; alpha kept.</summary>
    public static Color Lighten(this Color color, float amount) =>
        new(color.R + ((1f - color.R) * amount), color.G + ((1f - color.G) * amount), color.B + ((1f - color.B) * amount), color.A);

    /// <summary>Towards <paramref name="other"/>'s colour by <paramref name="amount"/>; alpha kept.</summary>
    public static Color Mix(this Color color, Color other, float amount) =>
        Color.Lerp(color, other, amount) with { A = color.A };

    public static Color Times(this Color color, Color other) =>
        new(color.R * other.R, color.G * other.G, color.B * other.B, color.A * other.A);

    /// <summary>The colour with its alpha multiplied.</summary>
    public static Color Fade(this Color color, float alpha) => color with { A = color.A * alpha };

    /// <summary>An intrinsic colour of the art, taking only the alpha of the renderer's tint.</summary>
    public static Color Own(this Color color, Color tint) => color with { A = color.A * tint.A };
}
