/*
 * Converts a weight list to and from table text for System.Text.Json. Read cuts the text at each
 * bar, then each piece at its colon, and parses both halves through Number. One bad piece fails
 * the entire list with a JsonException, and the order of items is kept both ways.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Game.Stages;

/// <summary>Reads and writes a <see cref="LevelDifficultyProb"/> as table text "difficulty:weight|...", e.g. "1:50|2:30|3:20".</summary>
public sealed class LevelDifficultyProbConvert : JsonConverter<LevelDifficultyProb>
{
    // A null is not a list of weights either: let it reach Read and fail there.
    public override bool HandleNull => true;

    public override LevelDifficultyProb Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String)
        {
            throw new JsonException(string.Format(CultureInfo.InvariantCulture, "LevelDifficultyProb的序列化需要是string类型: {0}", typeToConvert.Name));
        }

        var text = reader.GetString()!.Trim();
        // Select is lazy: the pieces are parsed, and may throw, only when the return below fills
        // the array.
        var items = text.Split('|').Select(part =>
        {
            // Split has no limit here, so "1:50:2" gives three parts and is refused, as is the
            // empty piece after a trailing bar.
            var pair = part.Split(':');
            return pair.Length == 2
                ? new ProbItem(Number(text, pair[0]), Number(text, pair[1]))
                : throw new JsonException($"\"{text}\" is not a difficulty list: \"{part}\" should be \"difficulty:weight\".");
        });
        return new LevelDifficultyProb { Items = [.. items] };
    }

    public override void Write(Utf8JsonWriter writer, LevelDifficultyProb? value, JsonSerializerOptions options)
    {
        // HandleNull makes the serializer pass null here too, and reading value.Items below would
        // throw on it.
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }

        writer.WriteStringValue(string.Join("|", value.Items.Select(i => string.Create(CultureInfo.InvariantCulture, $"{i.Difficulty}:{i.Prob}"))));
    }

    private static int Number(string text, string part)
    {
        try
        {
            return int.Parse(part, NumberStyles.Integer, CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new JsonException($"\"{text}\" is not a difficulty list: \"{part}\" is not a 32-bit whole number.", e);
        }
    }
}
