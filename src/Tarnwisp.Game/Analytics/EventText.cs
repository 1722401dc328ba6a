using System.Globalization;
using Tarnwisp.Engine;

namespace Tarnwisp.Game.Analytics;

/// <summary>
/// The texts of analytics events made from numbers: a level number, an id with a level and a
/// cause in it. Play reports the same few again and again (every bot that falls on level 3 sends
/// "3" and "homePage:gamePage:dead:dead_3:1"), so each is made once and handed out after that.
/// Made in the current culture, as the events always were; a change of culture starts afresh.
/// </summary>
internal static class EventText
{
    // Scores and counts make new texts without end; past this many the texts start over.
    private const int MostKept = 4096;

    // Sized for a run's usual texts, so that a first event of a kind in play adds only its text.
    private static readonly Dictionary<int, string> Numbers = new(256);
    private static readonly Dictionary<(string Format, int First, int Second), string> Ids = new(256);
    private static CultureInfo? culture;

    static EventText() => EngineRuntime.OnReset(Forget);

    public static string Number(int number)
    {
        Check();
        if (!Numbers.TryGetValue(number, out var text))
        {
            text = number.ToString(culture);
            Keep(Numbers, number, text);
        }

        return text;
    }

    /// <summary>The format with {0} filled in by <paramref name="first"/>.</summary>
    public static string Id(string format, int first) => Id(format, first, 0, arguments: 1);

    /// <summary>The format with {0} and {1} filled in.</summary>
    public static string Id(string format, int first, int second) => Id(format, first, second, arguments: 2);

    private static string Id(string format, int first, int second, int arguments)
    {
        Check();
        var key = (format, first, second);
        if (!Ids.TryGetValue(key, out var text))
        {
            text = arguments == 1 ? string.Format(culture, format, first) : string.Format(culture, format, first, second);
            Keep(Ids, key, text);
        }

        return text;
    }

    private static void Keep<TKey>(Dictionary<TKey, string> texts, TKey key, string text)
        where TKey : notnull
    {
        if (texts.Count >= MostKept)
        {
            texts.Clear();
        }

        texts[key] = text;
    }

    private static void Check()
    {
        var current = CultureInfo.CurrentCulture;
        if (!ReferenceEquals(current, culture))
        {
            Forget();
            culture = current;
        }
    }

    private static void Forget()
    {
        Numbers.Clear();
        Ids.Clear();
        culture = null;
    }
}
