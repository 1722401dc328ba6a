using System.Text.Json;

namespace Tarnwisp.Engine;

/// <summary>Parses content files, turning parser failures into messages that point at the line.</summary>
internal static class ContentJson
{
    /// <summary>
    /// Content is written by hand: comments and trailing commas are forgiven, a key given twice
    /// is not (the second would silently win).
    /// </summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    private static readonly JsonDocumentOptions lenient = Options with { AllowDuplicateProperties = true };

    public static JsonDocument Parse(ResourceFile file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e) when (e.LineNumber is { } line)
        {
            throw new ResourceException(
                file.ResourcePath,
                $"{file.FileName}: line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {WithoutPosition(e.Message)}",
                e);
        }
        catch (JsonException e)
        {
            // The parser reports a repeated key without saying where; find it to name its path.
            using var document = JsonDocument.Parse(text, lenient);
            var (path, key) = FindRepeatedKey(document.RootElement, ContentPath.Root) ?? (ContentPath.Root, "?");
            throw new ResourceException(file.ResourcePath, $"{file.FileName} at {path}: the key '{key}' appears twice", e, path);
        }
    }

    private static (string Path, string Key)? FindRepeatedKey(JsonElement json, string path)
    {
        if (json.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in json.EnumerateObject())
            {
                if (!seen.Add(property.Name))
                {
                    return (path, property.Name);
                }

                if (FindRepeatedKey(property.Value, ContentPath.Property(path, property.Name)) is { } inner)
                {
                    return inner;
                }
            }
        }
        else if (json.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                if (FindRepeatedKey(item, ContentPath.Index(path, i++)) is { } inner)
                {
                    return inner;
                }
            }
        }

        return null;
    }

    // The parser appends " LineNumber: 2 | BytePositionInLine: 6."; the message leads with that already.
    private static string WithoutPosition(string message)
    {
        var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return at < 0 ? message : message[..at];
    }
}
