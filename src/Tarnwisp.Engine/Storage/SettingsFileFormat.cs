using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwisp.Engine.Storage;

/// <summary>
/// settings.json: { "ints": { key: int }, "floats": { key: number }, "strings": { key: text } }.
/// Reading is strict: anything else is reported as a <see cref="FormatException"/> naming the place.
/// </summary>
internal static class SettingsFileFormat
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public static string Write(SettingsData data)
    {
        var root = new JsonObject
        {
            ["ints"] = Section(data.Ints, v => JsonValue.Create(v)),
            ["floats"] = Section(data.Floats, v => JsonValue.Create(v)),
            ["strings"] = Section(data.Strings, v => JsonValue.Create(v)),
        };
        return root.ToJsonString(Indented);
    }

    public static SettingsData Read(string text)
    {
        JsonNode? root;
        try
        {
            // A repeated key is refused at parse time; left to the object model it would throw a
            // bare ArgumentException later, which is not a reading failure and would stop the start.
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = false, AllowDuplicateProperties = false });
        }
        catch (JsonException failure)
        {
            throw new FormatException($"not valid JSON (line {failure.LineNumber + 1}, byte {failure.BytePositionInLine + 1}): {failure.Message}");
        }

        if (root is not JsonObject sections)
        {
            throw new FormatException("expected a JSON object at the top");
        }

        var data = new SettingsData();
        foreach (var (name, node) in sections)
        {
            if (name is not ("ints" or "floats" or "strings"))
            {
                throw new FormatException($"unknown section '{name}'; expected ints, floats and strings");
            }

            if (node is not JsonObject entries)
            {
                throw new FormatException($"'{name}' should be an object of key-value pairs");
            }

            foreach (var (key, value) in entries)
            {
                if (data.HasKey(key))
                {
                    throw new FormatException($"'{key}' appears in more than one section; a setting holds one kind");
                }

                switch (name)
                {
                    case "ints":
                        data.Ints[key] = value is JsonValue v && v.TryGetValue(out int i) ? i : throw Wrong("ints", key, "a whole number");
                        break;
                    case "floats":
                        data.Floats[key] = value is JsonValue f && f.TryGetValue(out float x) && float.IsFinite(x) ? x : throw Wrong("floats", key, "a number");
                        break;
                    default:
                        data.Strings[key] = value is JsonValue s && s.TryGetValue(out string? text2) ? text2 : throw Wrong("strings", key, "a text");
                        break;
                }
            }
        }

        return data;
    }

    private static JsonObject Section<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var section = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            section[key] = make(values[key]);
        }

        return section;
    }

    private static FormatException Wrong(string section, string key, string expected) =>
        new($"{section}.{key} should be {expected}");
}
