using System.Text.Json;

namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// Values the game can be tuned with without a new build. On the desktop there is no config
/// server: remote-config.json in the data folder, a JSON object of string or number values,
/// plays its part. Without that file (or with a broken one) the configuration is not ready and
/// every read gets its default.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    private static Dictionary<string, string>? values;

    static RemoteConfig() => EngineRuntime.OnReset(Reset);

    /// <summary>Raised after values have been read, so that readers pick up the new ones.</summary>
    public static event Action? Updated;

    public static bool IsReady => values is not null;

    /// <summary>The value of <paramref name="key"/> as text (numbers as written in the file), else the default.</summary>
    public static string GetValue(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values is not null && values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    /// <summary>Reads the file again; the configuration becomes exactly what the file now says.</summary>
    public static void Reload()
    {
        values = Read(Path.Combine(DataFolder.Path, FileName));
        if (values is not null)
        {
            Updated?.Invoke();
        }
    }

    private static Dictionary<string, string>? Read(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration {path} cannot be read ({failure.Message}); remote values are off.");
            return null;
        }

        try
        {
            var read = Parse(text);
            return read.Count > 0 ? read : null;
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Warning($"Remote configuration {path} is malformed ({failure.Message}); remote values are off.");
            return null;
        }
    }

    private static Dictionary<string, string> Parse(string text)
    {
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"expected a JSON object of values, found {root.ValueKind}");
        }

        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            read[property.Name] = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString()!,
                JsonValueKind.Number => property.Value.GetRawText(),
                _ => throw new FormatException(
                    $"\"{property.Name}\" should be a string or a number, found {property.Value.ValueKind}"),
            };
        }

        return read;
    }

    private static void Reset()
    {
        values = null;
        Updated = null;
    }
}
