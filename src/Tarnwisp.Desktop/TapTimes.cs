using System.Globalization;

namespace Tarnwisp.Desktop;

/// <summary>
/// Reads tap times in game seconds after the start: "0.5,1.2,3" on the command line, or a file
/// of such times separated by commas, spaces or line breaks, where '#' starts a comment.
/// </summary>
internal static class TapTimes
{
    /// <summary>Longer than any game may last (a day), so a typo with a missing point is caught.</summary>
    public const decimal Latest = 86_400m;

    /// <summary>The times of <c>--taps</c>, or the reason they do not read.</summary>
    public static bool TryParseList(string text, out List<decimal> times, out string? problem)
    {
        times = [];
        problem = null;
        var items = text.Split(',');
        for (var i = 0; i < items.Length; i++)
        {
            if (!TryParseTime(items[i].Trim(), out var time))
            {
                problem = $"--taps expects times in seconds from 0 to {Latest}, separated by commas, not '{items[i].Trim()}' (time {i + 1} of '{text}').";
                return false;
            }

            times.Add(time);
        }

        return true;
    }

    /// <summary>The times in the file at <paramref name="path"/>; a problem names the file, the line and the word.</summary>
    public static List<decimal> ReadFile(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadInputException($"--taps-file '{path}' cannot be read: {failure.Message}", failure);
        }

        var times = new List<decimal>();
        for (var line = 0; line < lines.Length; line++)
        {
            var text = lines[line];
            var comment = text.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                text = text[..comment];
            }

            foreach (var word in text.Split([',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (!TryParseTime(word, out var time))
                {
                    throw new BadInputException($"--taps-file '{path}' line {line + 1}: '{word}' is not a time in seconds from 0 to {Latest}.");
                }

                times.Add(time);
            }
        }

        return times;
    }

    // Decimal keeps a time exactly as typed; only the comparison with frame ends is in binary.
    private static bool TryParseTime(string word, out decimal time) =>
        decimal.TryParse(word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out time) && time <= Latest;
}
