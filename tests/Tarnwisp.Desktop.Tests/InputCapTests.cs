/*
 * Feeds the command line files, numbers and paths beyond what it accepts, then checks the readers
 * of taps and replay files at the exact edge of their size limits. The command rows go through
 * CliCall and look only at the exit code and the message; the edge tests call TapTimes and
 * ReplayFile directly, since they also need the parsed result. Oversized files are made by padding
 * with spaces, which both formats ignore, so size is the only thing wrong with them.
 */
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Sim;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Sizes and numbers past what the game can sensibly hold or run: one line naming the option and
/// the limit, exit code 2, and nothing played, rather than running out of memory or overflowing.
/// </summary>
public sealed class InputCapTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// /dev/zero never ends and reports no useful length, so the limit has to hold while reading.
    /// The frame limit of 5184000 is 86400 seconds at 60 frames a second. 99999999999 does not fit
    /// an int, yet must get the same message as a value one past the limit. NaN compares false with
    /// every number, so a plain "greater than" check would let it through.
    /// </summary>
    [Theory]
    [InlineData("sim --taps-file /dev/zero", "--taps-file '/dev/zero'", "larger than 1 MiB (1048576 bytes)")]
    [InlineData("sim --taps-file {data}/big-taps.txt", "--taps-file '{data}/big-taps.txt'", "larger than 1 MiB (1048576 bytes)")]
    [InlineData("sim --replay /dev/zero", "--replay '/dev/zero'", "larger than 16 MiB (16777216 bytes)")]
    [InlineData("sim --replay {data}/big.replay.json", "--replay '{data}/big.replay.json'", "larger than 16 MiB (16777216 bytes)")]
    [InlineData("sim --frames 5184001", "--frames", "from 0 to 5184000, not '5184001'")]
    [InlineData("sim --frames 99999999999", "--frames", "from 0 to 5184000, not '99999999999'")]
    [InlineData("bench --frames 1000001", "--frames", "from 1 to 1000000, not '1000001'")]
    [InlineData("bench --frames 2000000000", "--frames", "from 1 to 1000000, not '2000000000'")]
    [InlineData("validate --check --budget 86401", "--budget", "up to 86400, not '86401'")]
    [InlineData("validate --check --budget 99999999999999999999", "--budget", "up to 86400, not '99999999999999999999'")]
    [InlineData("validate --check --budget Infinity", "--budget", "up to 86400, not 'Infinity'")]
    [InlineData("validate --check --budget NaN", "--budget", "up to 86400, not 'NaN'")]
    [InlineData("sim --max-seconds 1 --replay-out {empty}", "--replay-out", "not an empty name")]
    [InlineData("sim --max-seconds 1 --replay-out {data}", "--replay-out", "is a folder")]
    [InlineData("validate --check --stage Solo_01 --solutions {data}/missing", "--solutions", "'{data}/missing' is not a folder")]
    public void A_value_past_its_limit_is_one_line_naming_the_option_and_the_limit(string command, string named, string limit)
    {
        // A byte past the limit, of text that would otherwise read (a taps file of no taps) or say what is wrong.
        if (command.Contains("big-taps.txt", StringComparison.Ordinal))
        {
            File.WriteAllBytes(data.File("big-taps.txt"), Spaces(TapTimes.LargestFile + 1));
        }

        if (command.Contains("big.replay.json", StringComparison.Ordinal))
        {
            File.WriteAllBytes(data.File("big.replay.json"), Spaces(ReplayFile.LargestFile + 1));
        }

        // Placeholders are filled after the split, so a temporary path containing spaces stays one
        // argument, and {empty} can become an argument of no characters.
        string[] args = [.. command.Split(' ').Select(Fill), "--data-dir", data.Path];

        var call = CliCall.Run(args);

        Assert.Equal(2, call.ExitCode);
        Assert.Empty(call.Stdout);
        // Only lines with the program's prefix are counted, so other text on standard error does
        // not fail the test.
        var line = Assert.Single(call.StderrLines, l => l.StartsWith("tarnwisp: ", StringComparison.Ordinal));
        // The expected texts hold placeholders too, because the message quotes the real path.
        Assert.Contains(Fill(named), line);
        Assert.Contains(Fill(limit), line);
    }

    [Fact]
    public void A_taps_file_of_exactly_the_limit_reads_and_one_byte_more_does_not()
    {
        // Commas part the taps of one attempt and the --- line starts the next, hence two lists
        // below.
        var path = Padded("0.5, 1.25\n---\n2\n", TapTimes.LargestFile);

        Assert.Equal([[0.5m, 1.25m], [2m]], TapTimes.ReadFile(path));
        // One space is one byte in UTF-8 and no byte order mark is added, so the file is now
        // exactly one byte over.
        File.AppendAllText(path, " ");
        Assert.Contains("larger than 1 MiB", Assert.Throws<BadInputException>(() => TapTimes.ReadFile(path)).Message);
    }

    [Fact]
    public void A_replay_of_exactly_the_limit_reads_and_one_byte_more_does_not()
    {
        // JSON allows white space after the closing brace, so the padded file is still a valid
        // replay.
        var path = Padded("""{ "version": 2, "mode": "solo", "level": 4, "stage": "Stage/Solo_38", "attempts": [ { "tapFrames": [3, 9] } ] }""", ReplayFile.LargestFile);

        var replay = ReplayFile.Load(path);
        Assert.Equal((4, "Stage/Solo_38"), (replay.Level, replay.Stage));
        Assert.Equal([3, 9], replay.Attempts.Single().TapFrames);
        File.AppendAllText(path, " ");
        Assert.Contains("larger than 16 MiB", Assert.Throws<BadInputException>(() => ReplayFile.Load(path)).Message);
    }

    public void Dispose() => data.Dispose();

    // The text, then spaces up to exactly the size given.
    private string Padded(string text, int size)
    {
        var bytes = Spaces(size);
        // The text overwrites the first of the spaces, leaving the size unchanged; a text longer
        // than the size would throw here.
        System.Text.Encoding.UTF8.GetBytes(text).CopyTo(bytes, 0);
        var path = data.File("padded");
        File.WriteAllBytes(path, bytes);
        return path;
    }

    private static byte[] Spaces(int count)
    {
        var bytes = new byte[count];
        Array.Fill(bytes, (byte)' ');
        return bytes;
    }

    /// <summary>
    /// {empty} counts only as a whole argument, while {data} is replaced wherever it stands, as in
    /// {data}/missing.
    /// </summary>
    private string Fill(string text) => text == "{empty}" ? string.Empty : text.Replace("{data}", data.Path, StringComparison.Ordinal);
}
