using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarnwisp.Desktop.CommandLine;

/// <summary>
/// Number options whose errors name the option and the value in plain words
/// ("--frames expects a whole number from 0 to 5184000, not 'abc'") rather than in .NET type names.
/// </summary>
internal static class NumberOption
{
    public static Option<int> Create(string name, string description, int minimum = int.MinValue, int? defaultValue = null, int maximum = int.MaxValue)
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = result => Parse(result, name, minimum, maximum),
        };

        if (defaultValue is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        return option;
    }

    /// <summary>
    /// A length of time in seconds, above 0 and at most <paramref name="longest"/>; the error says
    /// "<paramref name="name"/> expects <paramref name="seconds"/> above 0 and up to …".
    /// </summary>
    public static double ParseSeconds(ArgumentResult result, string name, string seconds, double longest, double fallback)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value > 0 && value <= longest)
        {
            return value;
        }

        result.AddError($"{name} expects {seconds} above 0 and up to {longest}, not '{text}'.");
        return fallback;
    }

    private static int Parse(ArgumentResult result, string name, int minimum, int maximum)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum && value <= maximum)
        {
            return value;
        }

        var expected = (minimum, maximum) switch
        {
            (int.MinValue, int.MaxValue) => "a whole number",
            (_, int.MaxValue) => $"a whole number of {minimum} or more",
            _ => $"a whole number from {minimum} to {maximum}",
        };
        result.AddError($"{name} expects {expected}, not '{text}'.");
        return default;
    }
}
