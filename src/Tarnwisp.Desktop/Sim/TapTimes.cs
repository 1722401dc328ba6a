using System.Globalization;
using Tarnwisp.Desktop.CommandLine;

namespace Tarnwisp.Desktop.Sim;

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

    /// <summary>
    /// The most a taps file may hold: some hundred thousand times, a tap on every frame of twenty
    /// 90-second games. A file larger than that was named by mistake.
    /// </summary>
    public const int LargestFile = 1024 * 1024;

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
    public static List<List<decimal>> ReadFile(string path) =>
        Parse(CappedFile.ReadText(path, "--taps-file", "a taps file", LargestFile), path);

    /// <summary>The times of each attempt in <paramref name="text"/>, the contents of the taps file at <paramref name="path"/>.</summary>
    public static List<List<decimal>> Parse(string text, string path)
    {
        var lines = new List<string>();
        using (var reader = new StringReader(text))
        {
            for (var read = reader.ReadLine(); read is not null; read = reader.ReadLine())
            {
                lines.Add(read);
            }
        }

        var attempts = new List<List<decimal>> { new() };
        var lastBreak = 0;
        for (var line = 0; line < lines.Count; line++)
        {
            var content = lines[line];
            var comment = content.IndexOf('#', StringComparison.Ordinal);
            if (comment >= 0)
            {
                content = content[..comment];
            }

            if (content.Trim() == AttemptBreak)
            {
                if (attempts[^1].Count == 0)
                {
                    throw EmptyAttempt(path, line + 1, attempts.Count);
                }

                attempts.Add([]);
                lastBreak = line + 1;
                continue;
            }

            foreach (var word in content.Split([',', ' ', '\t'], StringSplitOptions.RemoveEmptyEntries))
            {
                if (!TryParseTime(word, out var time))
                {
                    throw new BadInputException($"--taps-file '{path}' line {line + 1}: '{EchoedText.Show(word)}' is not a time in seconds from 0 to {Latest}.");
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
