using System.Globalization;

namespace Tarnwisp.Desktop;

/// <summary>
/// Reads tap times in game seconds after the start: "0.5,1.2,3" on the command line, or a file
/// of such times separated by commas, spaces or line breaks, where '#' starts a comment and a
/// line holding only <see cref="AttemptBreak"/> ends one attempt's times and starts the next's.
/// </summary>
internal static class TapTimes
{
    /// <summary>Longer than any game may last (a day), so a typo with a missing point is caught.</summary>
    public const decimal Latest = 86_400m;

    /// <summary>
    /// Between two attempts in a taps file. Not a line break or a blank line: a file of one list
    /// may spread it over several lines with blank ones between, and must keep meaning one game.
    /// </summary>
    public const string AttemptBreak = "---";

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

    /// <summary>
    /// The times of each attempt in the file at <paramref name="path"/>, in order; a file without
    /// a break is one attempt, perhaps without taps. A problem names the file, the line and the word.
    /// </summary>
    public static List<List<decimal>> ReadFile(string path)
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

        var attempts = new List<List<decimal>> { new() };
        var lastBreak = 0;
        for (var line = 0; line < lines.Length; line++)
        {
            var text = lines[line];
            var comment = text.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                text = text[..comment];
            }

            if (text.Trim() == AttemptBreak)
            {
                if (attempts[^1].Count == 0)
                {
                    throw EmptyAttempt(path, line + 1, attempts.Count);
                }

                attempts.Add([]);
                lastBreak = line + 1;
                continue;
            }

            foreach (var word in text.Split([',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (!TryParseTime(word, out var time))
                {
                    throw new BadInputException($"--taps-file '{path}' line {line + 1}: '{word}' is not a time in seconds from 0 to {Latest}.");
                }

                attempts[^1].Add(time);
            }
        }

        if (attempts.Count > 1 && attempts[^1].Count == 0)
        {
            throw EmptyAttempt(path, lastBreak, attempts.Count);
        }

        return attempts;
    }

    // An attempt without taps is most likely a stray break; a file of one idle game has no break at all.
    private static BadInputException EmptyAttempt(string path, int line, int attempt) =>
        new($"--taps-file '{path}' line {line}: this '{AttemptBreak}' leaves attempt {attempt} without taps; it goes between the times of two attempts.");

    // Decimal keeps a time exactly as typed; only the comparison with frame ends is in binary.
    private static bool TryParseTime(string word, out decimal time) =>
        decimal.TryParse(word, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out time) && time <= Latest;
}
