/*
 * Converts an IntRange to and from table text for System.Text.Json. Read settles the two
 * open-ended forms first and only then splits at the tilde. Each bound it reads goes through
 * Number, which turns a failed parse into a JsonException quoting the whole text.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// Reads an <see cref="IntRange"/> from table text: "3~7", "5~" (no upper end) or "~5" (no lower
/// end); writes "min~max".
/// </summary>
public sealed class IntRangeConvert : JsonConverter<IntRange>
{
    // A null is not a range either: let it reach Read and fail there.
    public override bool HandleNull => true;

    public override IntRange Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException(string.Format(CultureInfo.InvariantCulture, "IntRange的序列化需要是string类型: {0}", typeToConvert.Name));
        }

        var text = reader.GetString()!.Trim();
        // Tested before the other forms, so a lone "~" comes here, leaves an empty part and fails
        // in Number.
        if (text.EndsWith('~'))
        {
            return new IntRange(Number(text, text[..^1]), int.MaxValue);
        }

        if (text.StartsWith('~'))
        {
            return new IntRange(int.MinValue, Number(text, text[1..]));
        }

        // The limit of 2 leaves further tildes in the second part: "3~7~9" gives "3" and "7~9",
        // and Number rejects the latter.
        var parts = text.Split('~', 2);
        return parts.Length == 2
            ? new IntRange(Number(text, parts[0]), Number(text, parts[1]))
            : throw new JsonException($"\"{text}\" is not an integer range: expected \"min~max\", \"min~\" or \"~max\".");
    }

    /// <summary>
    /// An open end is written as its int limit: "5~" goes out as "5~2147483647", which reads back
    /// to the same range.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, IntRange value, JsonSerializerOptions options) =>
        writer.WriteStringValue(string.Create(CultureInfo.InvariantCulture, $"{value.Min}~{value.Max}"));

    private static int Number(string text, string part)
    {
        try
        {
            return int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new JsonException($"\"{text}\" is not an integer range: \"{part}\" is not a 32-bit whole number.", e);
        }
    }
}
