using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarnwisp.Desktop;

/// <summary>
/// Whole-number options whose errors name the option and the value in plain words
/// ("--frames expects a whole number of 0 or more, not 'abc'") rather than in .NET type names.
/// </summary>
internal static class NumberOption
{
    public static Option<int> Create(string name, string description, int minimum = int.MinValue, int? defaultValue = null)
    {
        var option = new Option<int>(name)
        {
            Description = description,
            HelpName = "N",
            CustomParser = result => Parse(result, name, minimum),
        };

        if (defaultValue is { } value)
        {
            option.DefaultValueFactory = _ => value;
        }

        return option;
    }

    private static int Parse(ArgumentResult result, string name, int minimum)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= minimum)
        {
            return value;
        }

        var expected = minimum == int.MinValue ? "a whole number" : $"a whole number of {minimum} or more";
        result.AddError($"{name} expects {expected}, not '{text}'.");
        return default;
    }
}
