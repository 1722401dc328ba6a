using System.Text.Json;
using Tarnwisp.Engine;

namespace Tarnwisp.Game.Profile;

/// <summary>Reads a built-in table of rows into a list; a mistake names the file, the row and the member.</summary>
internal static class CatalogueTable
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    public static List<T> Load<T>(string path)
    {
        var text = Resources.LoadText(path);
        List<T>? rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<T>>(text, options);
        }
        catch (JsonException e)
        {
            var where = e.Path is { Length: > 0 } at ? $" at {at}" : string.Empty;
            var line = e.LineNumber is { } n ? $" (line {n + 1})" : string.Empty;
            throw new ResourceException(path, $"{path}{where}{line}: {FirstSentence(e.Message)}", e);
        }

        if (rows is null || rows.Count == 0 || rows.Any(static row => row is null))
        {
            throw new ResourceException(path, $"{path}: the table must be an array of at least one row, with no null rows.");
        }

        return rows;
    }

    // The serializer appends its own path and position; ours are said once, up front.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
