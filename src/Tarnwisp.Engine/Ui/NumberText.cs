using System.Globalization;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// The texts of whole numbers for labels that change often (a running score): each number's text
/// is made once and handed out again after that, so a counter that climbs and starts over costs no
/// garbage once it has been through its numbers. Non-negative numbers are written the same in
/// every culture (only the minus sign differs), so they are kept; the rest are made each time.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers kept at most; past that, texts are made each time rather than kept forever.</summary>
    public const int Capacity = 10_000;

    private static readonly Dictionary<int, string> made = [];

    public static string Of(int value)
    {
        if (value < 0)
        {
            return value.ToString(CultureInfo.CurrentCulture);
        }

        if (made.TryGetValue(value, out var text))
        {
            return text;
        }

        text = value.ToString(CultureInfo.InvariantCulture);
        if (made.Count < Capacity)
        {
            made[value] = text;
        }

        return text;
    }
}
