using System.Globalization;
using System.Text;
using CsCheck;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Sim;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// The replay and taps-file readers against generated files: valid ones read back what was
/// written, and anything else (valid files with bytes changed, random text) either reads into
/// something the game can play or is refused with the one-line message the command line prints,
/// never another exception and never a hang. In-process and in parallel, so thousands of files
/// take a second or two.
/// </summary>
public sealed class ReaderPropertyTests
{
    private const string ReplayPath = "fuzz.replay.json";
    private const string TapsPath = "fuzz-taps.txt";
    private const int Samples = 20_000;

    // Enough for the largest sampling on a slow machine; a reader that loops forever fails here rather than stalling the run.
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(60);

    // Pieces of JSON and of taps files, so random text and edits make near-misses, not only noise.
    private const string JsonAlphabet = "{}[]\":,0123456789-+.eE tfalsenurvio\\\n\t\u00e9\u0001";
    private const string TapsAlphabet = "0123456789.,-# \t\n\r\u00a0x";

    private static readonly string[] JsonTokens =
    [
        "null", "true", "{}", "[]", "\"\"", "\"x\"", "0", "-1", "1.5", "1e999", "99999999999", "2147483648",
        "\"\\u0000\"", "\"\\ud800\"", "\"version\":2", "\"level\":1", "\"attempts\":[]", ",", ":", "{", "[", "]", "}",
    ];

    // With a word longer than a line and a terminal escape, which a message must not pass on as they are.
    private static readonly string[] TapsTokens = ["---", "#", "86400", "86400.001", "0", "1e3", "-0", ".5", "5.", "--- x", "\n---\n", new('9', 500), "\u001b[2J"];

    [Fact]
    public void A_generated_replay_reads_back_what_it_holds()
    {
        Within(() => ReplayGen.Sample(
            replay =>
            {
                var read = ReplayFileReader.Parse(replay.Text, ReplayPath);
                Assert.Equal(replay.Level, read.Level);
                Assert.Equal(replay.Mode, read.Mode);
                Assert.Equal(replay.Stage, read.Stage);
                Assert.Equal(replay.Seed, read.Seed);
                Assert.Equal(replay.Revive, read.Revive);
                Assert.Equal(replay.Attempts.Count, read.Attempts.Count);
                for (var i = 0; i < replay.Attempts.Count; i++)
                {
                    Assert.Equal(replay.Attempts[i], read.Attempts[i].TapFrames);
                }
            },
            iter: Samples,
            print: replay => replay.Text));
    }

    [Fact]
    public void A_changed_or_random_replay_reads_or_is_refused_with_a_message()
    {
        var changed = Gen.Select(ReplayGen, Edits(JsonAlphabet, JsonTokens), (replay, edit) => edit(replay.Text));
        var random = Gen.OneOf(Gen.String, Gen.String[Gen.Char[JsonAlphabet], 0, 2000]);
        Within(() => Gen.Frequency((3, changed), (1, random)).Sample(
            text =>
            {
                ReplayFile read;
                try
                {
                    read = ReplayFileReader.Parse(text, ReplayPath);
                }
                catch (BadInputException refused)
                {
                    Assert.StartsWith($"--replay '{ReplayPath}' ", refused.Message, StringComparison.Ordinal);
                    ReaderMessage.AssertPlain(refused.Message);
                    return;
                }

                // What reads is what a game can play.
                Assert.Contains(read.Mode, new[] { "solo", "versus" });
                Assert.True(read.Level >= 1);
                Assert.NotEmpty(read.Stage);
                Assert.InRange(read.MaxSeconds, double.Epsilon, SimGame.LongestGame);
                Assert.NotEmpty(read.Attempts);
                Assert.All(read.Attempts, a => Assert.True(a.TapFrames.All(f => f >= 1) && a.TapFrames.SequenceEqual(a.TapFrames.Order())));
            },
            iter: Samples,
            print: Escaped));
    }

    [Fact]
    public void A_generated_taps_file_reads_back_its_times()
    {
        Within(() => TapsGen.Sample(
            taps =>
            {
                var read = TapTimes.Parse(taps.Text, TapsPath);
                Assert.Equal(taps.Attempts.Count, read.Count);
                for (var i = 0; i < taps.Attempts.Count; i++)
                {
                    Assert.Equal(taps.Attempts[i], read[i]);
                }
            },
            iter: Samples,
            print: taps => taps.Text));
    }

    [Fact]
    public void A_changed_or_random_taps_file_reads_or_is_refused_with_a_message()
    {
        var changed = Gen.Select(TapsGen, Edits(TapsAlphabet, TapsTokens), (taps, edit) => edit(taps.Text));
        var random = Gen.OneOf(Gen.String, Gen.String[Gen.Char[TapsAlphabet], 0, 2000]);
        Within(() => Gen.Frequency((3, changed), (1, random)).Sample(
            text =>
            {
                List<List<decimal>> read;
                try
                {
                    read = TapTimes.Parse(text, TapsPath);
                }
                catch (BadInputException refused)
                {
                    Assert.StartsWith($"--taps-file '{TapsPath}' line ", refused.Message, StringComparison.Ordinal);
                    ReaderMessage.AssertPlain(refused.Message);
                    return;
                }

                Assert.NotEmpty(read);
                Assert.All(read, attempt => Assert.All(attempt, time => Assert.InRange(time, 0m, TapTimes.Latest)));
                Assert.True(read.Count == 1 || read.All(attempt => attempt.Count > 0));
            },
            iter: Samples,
            print: Escaped));
    }

    /// <summary>A valid replay of either version, its members in any order and spacing, and what it holds.</summary>
    private static readonly Gen<GeneratedReplay> ReplayGen =
        Gen.Select(
            Gen.Bool,
            Gen.Int[1, 500].Nullable(),
            Gen.Bool,
            Gen.Int[1, 1000],
            Gen.String[Gen.Char["abcXYZ_/0189é\"\\"], 1, 20],
            Gen.Bool,
            Gen.Int[1, 7200].Select(ticks => ticks / 4.0).Nullable(),
            Gen.Int[1, 100_000].List[0, 12].Select(frames => frames.Order().ToList()).List[1, 5])
        .SelectMany(fields => Gen.Select(Gen.Int[0, 3].Array[16], Gen.Int.Array[8], (spaces, order) => Build(fields, spaces, order)));

    /// <summary>A valid taps file of one or more attempts, with comments and blank lines, and the times it holds.</summary>
    private static readonly Gen<GeneratedTaps> TapsGen =
        Gen.Int[0, 86_400_000].Select(ms => ms / 1000m).List[1, 10].List[1, 4]
        .SelectMany(attempts => Gen.Int[0, 5].Array[64].Select(choices => WriteTaps(attempts, choices)));

    // One to four edits of the text: a character dropped, added or changed, a stretch cut, doubled
    // or swapped for a token, or a number swapped for a token (which keeps the rest well formed).
    private static Gen<Func<string, string>> Edits(string alphabet, string[] tokens)
    {
        var one = Gen.Select(Gen.Int[0, 7], Gen.Double[0, 1], Gen.Double[0, 1], Gen.Char[alphabet], Gen.Int[0, tokens.Length - 1], (kind, at, length, c, token) =>
            (Func<string, string>)(text =>
            {
                var start = (int)(at * text.Length);
                var count = Math.Min(text.Length - start, (int)(length * 12));
                var number = text.IndexOfAny("0123456789".ToCharArray(), start);
                var digits = number < 0 ? 0 : text.AsSpan(number).IndexOfAnyExcept("0123456789") is var end and >= 0 ? end : text.Length - number;
                return kind switch
                {
                    0 when start < text.Length => text.Remove(start, 1),
                    1 => text.Insert(start, c.ToString()),
                    2 when start < text.Length => string.Concat(text.AsSpan(0, start), c.ToString(), text.AsSpan(start + 1)),
                    3 => text.Remove(start, count),
                    4 => text.Insert(start, text.Substring(start, count)),
                    >= 6 when number >= 0 => string.Concat(text.AsSpan(0, number), tokens[token], text.AsSpan(number + digits)),
                    _ => string.Concat(text.AsSpan(0, start), tokens[token], text.AsSpan(start + count)),
                };
            }));
        return one.Array[1, 4].Select(edits => (Func<string, string>)(text => edits.Aggregate(text, (t, edit) => edit(t))));
    }

    private static GeneratedReplay Build((bool OneGame, int? Seed, bool Versus, int Level, string Stage, bool Revive, double? MaxSeconds, List<List<int>> Attempts) fields, int[] spaces, int[] order)
    {
        var attempts = fields.OneGame ? fields.Attempts.Take(1).ToList() : fields.Attempts;
        var gap = spaces.Select(n => new string(' ', n) + (n == 3 ? "\n" : string.Empty)).ToArray();
        string Frames(List<int> frames) => $"[{gap[0]}{string.Join($",{gap[1]}", frames)}{gap[2]}]";
        var stage = fields.Stage.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);
        var members = new List<string>
        {
            $"\"version\":{gap[3]}{(fields.OneGame ? 1 : 2)}",
            $"\"mode\":{gap[4]}\"{(fields.Versus ? "versus" : "solo")}\"",
            $"\"level\":{gap[5]}{fields.Level}",
            $"\"stage\":{gap[6]}\"{stage}\"",
            $"\"revive\":{gap[7]}{(fields.Revive ? "true" : "false")}",
            $"\"seed\":{gap[8]}{(fields.Seed is { } seed ? seed.ToString(CultureInfo.InvariantCulture) : "null")}",
            fields.OneGame
                ? $"\"tapFrames\":{gap[9]}{Frames(attempts[0])}"
                : $"\"attempts\":{gap[9]}[{string.Join(",", attempts.Select(a => $"{gap[10]}{{\"tapFrames\":{Frames(a)}}}"))}]",
        };
        if (fields.MaxSeconds is { } seconds)
        {
            members.Add($"\"maxSeconds\":{gap[11]}{seconds.ToString(CultureInfo.InvariantCulture)}");
        }

        // Members in a generated order: a reader must not depend on it.
        var shuffled = members.Select((member, i) => (member, key: order[i])).OrderBy(m => m.key).Select(m => m.member);
        var text = $"{gap[13]}{{{gap[14]}{string.Join($",{gap[15]}", shuffled)}}}";
        return new GeneratedReplay(text, fields.Seed, fields.Versus ? "versus" : "solo", fields.Level, fields.Stage, fields.Revive, attempts);
    }

    private static GeneratedTaps WriteTaps(List<List<decimal>> attempts, int[] choices)
    {
        var text = new StringBuilder();
        var next = 0;
        int Choice() => choices[next++ % choices.Length];
        string[] separators = [",", ", ", " ", "\t", "\n", "\n\n"];
        for (var a = 0; a < attempts.Count; a++)
        {
            if (a > 0)
            {
                text.Append(Choice() == 0 ? "\n--- # next\n" : "\n  ---\n");
            }

            if (Choice() == 1)
            {
                text.Append("# times of this attempt, 1.5, 2\n");
            }

            text.AppendJoin(separators[Choice()], attempts[a].Select(t => t.ToString(CultureInfo.InvariantCulture)));
        }

        if (Choice() < 2)
        {
            text.Append(Choice() == 0 ? "\r\n" : "\n# done\n");
        }

        return new GeneratedTaps(text.ToString(), attempts);
    }

    // A reader that never returns fails the test instead of stalling the run.
    private static void Within(Action sampling)
    {
        var run = Task.Run(sampling);
        Assert.True(run.Wait(HangLimit), $"The sampling did not finish within {HangLimit.TotalSeconds} s: a reader hangs on some input.");
    }

    private static string Escaped(string text) =>
        string.Concat(text.Select(c => char.IsControl(c) || char.IsSurrogate(c) ? $"\\u{(int)c:x4}" : c.ToString()));

    private sealed record GeneratedReplay(string Text, int? Seed, string Mode, int Level, string Stage, bool Revive, List<List<int>> Attempts);

    private sealed record GeneratedTaps(string Text, List<List<decimal>> Attempts);
}
