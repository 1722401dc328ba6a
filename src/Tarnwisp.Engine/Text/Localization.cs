using System.Globalization;
using System.Text.Json;

namespace Tarnwisp.Engine;

/// <summary>
/// The game's words in the player's language: terms looked up in "Localization/&lt;language&gt;"
/// (one JSON object of term to text), English where the player's language has no file or no
/// such term. A term found nowhere reads as itself and is reported once, so a missing line shows
/// on screen as its key instead of as a blank.
/// </summary>
public static class Localization
{
    public const string Folder = "Localization";
    public const string DefaultLanguage = "en";

    private static readonly Dictionary<string, Dictionary<string, string>> tables = [];
    private static readonly HashSet<string> reported = [];
    private static string? language;

    static Localization() => EngineRuntime.OnReset(Reset);

    /// <summary>Two letters (ISO 639-1); the system's own language unless set.</summary>
    public static string Language
    {
        get => language ??= CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        set => language = value;
    }

    public static string Translate(string term)
    {
        ArgumentNullException.ThrowIfNull(term);
        if (Table(Language).TryGetValue(term, out var text) || Table(DefaultLanguage).TryGetValue(term, out text))
        {
            return text;
        }

        if (reported.Add(term))
        {
            Log.Warning($"No text for the term '{term}' in {Folder}/{Language} or {Folder}/{DefaultLanguage}.");
        }

        return term;
    }

    private static Dictionary<string, string> Table(string code)
    {
        if (tables.TryGetValue(code, out var table))
        {
            return table;
        }

        table = [];
        var path = $"{Folder}/{code}";
        try
        {
            if (code.Length > 0 && code.All(char.IsAsciiLetterLower) && Resources.Exists(path))
            {
                using var document = Resources.LoadJson(path);
                if (document.RootElement.ValueKind != JsonValueKind.Object)
                {
                    throw new ResourceException(path, $"{path}: the texts must be one object of term to text.");
                }

                foreach (var entry in document.RootElement.EnumerateObject())
                {
                    if (entry.Value.ValueKind == JsonValueKind.String)
                    {
                        table[entry.Name] = entry.Value.GetString()!;
                    }
                    else
                    {
                        Log.Warning($"{path}: the text of '{entry.Name}' is not a string; the term is left out.");
                    }
                }
            }
        }
        catch (ResourceException e)
        {
            Log.Error(e.Message);
        }

        tables[code] = table;
        return table;
    }

    private static void Reset()
    {
        tables.Clear();
        reported.Clear();
        language = null;
    }
}
