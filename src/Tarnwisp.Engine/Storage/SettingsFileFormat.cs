using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnwisp.Engine.Storage;

/// <summary>
/// settings.json: { "ints": { key: int }, "floats": { key: number }, "strings": { key: text } }.
/// Reading is strict: anything else is reported as a <see cref="FormatException"/> naming the place.
/// </summary>
internal static class SettingsFileFormat
{
    private const string BrokenEscape = "holds half of a UTF-16 surrogate pair (an escape from \\ud800 to \\udfff without its partner), which cannot be saved again";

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
        catch (InvalidOperationException)
        {
            // The check for repeated keys reads every key, and the reader throws this on "\ud800".
            throw new FormatException($"a key {BrokenEscape}");
        }

        if (root is not JsonObject sections)
        {
            throw new FormatException("expected a JSON object at the top");
        }

        var data = new SettingsData();
        foreach (var (name, node) in Members(sections, "the top"))
        {
            if (name is not ("ints" or "floats" or "strings"))
            {
                throw new FormatException($"unknown section '{SettingsText.Escaped(name)}'; expected ints, floats and strings");
            }

            if (node is not JsonObject entries)
            {
                throw new FormatException($"'{name}' should be an object of key-value pairs");
            }

            foreach (var (key, value) in Members(entries, $"'{name}'"))
            {
                if (data.HasKey(key))
                {
                    throw new FormatException($"'{SettingsText.Escaped(key)}' appears in more than one section; a setting holds one kind");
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
                        data.Strings[key] = Text(value, key);
                        break;
                }
            }
        }

        return data;
    }

    /// <summary>
    /// The members of an object, each key well-formed. JSON lets "\ud800" be written as an escape;
    /// the object model throws a bare InvalidOperationException on it, and a key let through would
    /// make every later save of the file fail.
    /// </summary>
    private static List<KeyValuePair<string, JsonNode?>> Members(JsonObject node, string where)
    {
        List<KeyValuePair<string, JsonNode?>> members;
        try
        {
            members = [.. node];
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"a key in {where} {BrokenEscape}");
        }

        foreach (var (key, _) in members)
        {
            if (!SettingsText.IsWellFormed(key))
            {
                throw new FormatException($"the key '{SettingsText.Escaped(key)}' in {where} {BrokenEscape}");
            }
        }

        return members;
    }

    private static string Text(JsonNode? value, string key)
    {
        string? text;
        try
        {
            text = value is JsonValue s && s.TryGetValue(out string? t) ? t : throw Wrong("strings", key, "a text");
        }
        catch (InvalidOperationException)
        {
            throw new FormatException($"strings.{SettingsText.Escaped(key)} {BrokenEscape}");
        }

        return SettingsText.IsWellFormed(text)
            ? text
            : throw new FormatException($"strings.{SettingsText.Escaped(key)} {BrokenEscape}");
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
        new($"{section}.{SettingsText.Escaped(key)} should be {expected}");
}
