using System.Globalization;
using System.Text;

namespace Tarnwisp.Engine.Storage;

/// <summary>What a text must be to be kept in the settings file, and how one that is not is named in a message.</summary>
internal static class SettingsText
{
    /// <summary>
    /// Whether every surrogate is half of a pair. A lone one cannot be written as UTF-8: it would
    /// come back as another text, or stop the next save.
    /// </summary>
    public static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The text as a log line may hold it: lone surrogates and control characters as \uXXXX
    /// escapes, so that a damaged key breaks neither the line nor the log file's encoding.
    /// </summary>
    public static string Escaped(string text)
    {
        var escaped = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                escaped.Append(c).Append(text[++i]);
            }
            else if (char.IsSurrogate(c) || char.IsControl(c))
            {
                escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                escaped.Append(c);
            }
        }

        return escaped.ToString();
    }
}
