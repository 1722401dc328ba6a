using System.Globalization;

namespace Tarnwisp.Engine.Tests.ResourceLoading;

/// <summary>A colour written "#rrggbb" in content, the way the game's colours are.</summary>
public readonly record struct Tint(byte R, byte G, byte B)
{
    public static Tint Parse(string text)
    {
        if (text.Length != 7 || text[0] != '#' || !int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
        {
            throw new FormatException("a colour is written #rrggbb");
        }

        return new Tint((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
