using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwisp.Engine.Rendering;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// Colours in tables, as HTML writes them: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour
/// name ("orange"). Text that is none of these reads as opaque black. Written back as "RRGGBB",
/// the form the skin table was first written in, without "#" and without alpha.
/// </summary>
public sealed class ColorRGBConvert : JsonConverter<Color>
{
    private static readonly Dictionary<string, Color> names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["aqua"] = new(0f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f),
        ["darkblue"] = Bytes(0x00, 0x00, 0xa0),
        ["lightblue"] = Bytes(0xad, 0xd8, 0xe6),
        ["purple"] = Bytes(0x80, 0x00, 0x80),
        ["yellow"] = new(1f, 1f, 0f),
        ["lime"] = new(0f, 1f, 0f),
        ["fuchsia"] = new(1f, 0f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["white"] = new(1f, 1f, 1f),
        ["silver"] = Bytes(0xc0, 0xc0, 0xc0),
        ["grey"] = Bytes(0x80, 0x80, 0x80),
        ["gray"] = Bytes(0x80, 0x80, 0x80),
        ["black"] = new(0f, 0f, 0f),
        ["orange"] = Bytes(0xff, 0xa5, 0x00),
        ["brown"] = Bytes(0xa5, 0x2a, 0x2a),
        ["maroon"] = Bytes(0x80, 0x00, 0x00),
        ["green"] = Bytes(0x00, 0x80, 0x00),
        ["olive"] = Bytes(0x80, 0x80, 0x00),
        ["navy"] = Bytes(0x00, 0x00, 0x80),
        ["teal"] = Bytes(0x00, 0x80, 0x80),
    };

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException(string.Format(CultureInfo.InvariantCulture, "ColorRGB的序列化需要是string类型: {0}", typeToConvert.Name));
        }

        return TryParseHtml(reader.GetString()!.Trim(), out var color) ? color : Color.Black;
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        writer.WriteStringValue($"{ToByte(value.R):X2}{ToByte(value.G):X2}{ToByte(value.B):X2}");

    /// <summary>An HTML colour: "#" with 3, 4, 6 or 8 hexadecimal digits, or a colour name.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        color = Color.Black;
        if (!text.StartsWith('#'))
        {
            return names.TryGetValue(text, out color);
        }

        var digits = text.AsSpan(1);
        if (digits.Length is not (3 or 4 or 6 or 8) || !uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _))
        {
            return false;
        }

        var width = digits.Length <= 4 ? 1 : 2;
        var channels = new[] { 1f, 1f, 1f, 1f };
        for (var i = 0; i < digits.Length / width; i++)
        {
            var value = int.Parse(digits.Slice(i * width, width), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

            // A single digit stands for itself twice: "#f80" is "#ff8800".
            channels[i] = (width == 1 ? value * 17 : value) / 255f;
        }

        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private static Color Bytes(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
