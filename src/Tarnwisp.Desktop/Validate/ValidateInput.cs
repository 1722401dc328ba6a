using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarnwisp.Desktop.Validate;

/// <summary>The checks of <c>tarnwisp validate</c>'s own options, each naming the option and what it expects.</summary>
internal static class ValidateInput
{
    /// <summary>A folder named by hand that is not there is a typo: said before minutes of searching.</summary>
    public static void CheckSolutions(OptionResult result)
    {
        var folder = result.GetValueOrDefault<string?>();
        if (string.IsNullOrWhiteSpace(folder))
        {
            result.AddError("--solutions expects a folder, not an empty name.");
        }
        else if (!Directory.Exists(folder))
        {
            result.AddError($"--solutions '{folder}' is not a folder; name one that holds the solution replays.");
        }
    }

    public static int ParseJobs(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count is >= 1 and <= 64)
        {
            return count;
        }

        result.AddError($"--jobs expects a whole number from 1 to 64, not '{text}'.");
        return 1;
    }
}
