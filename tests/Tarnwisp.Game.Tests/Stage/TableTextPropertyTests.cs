/*
 * Checks the table converters against a second reading of the same text, built here from two
 * regular expressions and the hash colour rules. A property turns a generated string into a JSON
 * value, or takes one that is no string, and passes it to Outcome, which reads it as one member of
 * a TableRow and turns a refusal into null. ExpectedRange and ExpectedWeights return null for the
 * texts they refuse, so a single equality covers both accepting and refusing. The round-trip
 * properties start from values instead: they write a row, read it back and compare. Reads and
 * writes share one set of serializer options.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using CsCheck;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// The table text converters on any input: the value its documented form describes, or the
/// serializer's own <see cref="JsonException"/> when the text has no such form; never another
/// exception. What they write, they read back.
/// </summary>
public sealed partial class TableTextPropertyTests
{
    private const int Iterations = 1000;

    /// <summary>
    /// TableRow declares its members as public fields, which System.Text.Json skips by default.
    /// Without this setting reads would leave every member at its default and writes would give an
    /// empty object.
    /// </summary>
    private static readonly JsonSerializerOptions options = new() { IncludeFields = true };

    /// <summary>
    /// Mostly numbers that fit an int. The long values usually overflow and must be refused, and
    /// the listed texts sit on the edges: 2147483647 fits while 2147483648 does not, "-0" and "007"
    /// read as 0 and 7, and the empty text leaves one end of a range open.
    /// </summary>
    private static readonly Gen<string> whole = Gen.Frequency(
        (4, Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.Long.Select(i => i.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("2147483647", "2147483648", "-2147483648", "-2147483649", "-0", "007", "")));

    /// <summary>
    /// The empty text is listed twice, so about half the draws have no space.
    /// </summary>
    private static readonly Gen<string> space = Gen.OneOf(string.Empty, string.Empty, " ", "  ");

    // Well-formed text, text that is nearly so, and text of the characters the forms are made of.
    private static readonly Gen<string> rangeText = Gen.Frequency(
        (4, Gen.Select(space, whole, space, Gen.OneOf("~", "~~", ":", "-"), space, whole).Select((a, min, b, sep, c, max) => a + min + b + sep + c + max)),
        (1, Gen.Select(whole, Gen.Bool).Select((n, open) => open ? n + "~" : "~" + n)),
        (2, Gen.String[Gen.Char["0123456789~:|- "], 0, 14]),
        (1, JsonGen.Text));

    /// <summary>
    /// One to four parts with a right or a wrong separator. "||" leaves an empty part, which spoils
    /// the whole list, while " | " only adds spaces, which the form allows around each number.
    /// </summary>
    private static readonly Gen<string> weightText = Gen.Frequency(
        (4, Gen.Select(
                Gen.Select(whole, space, Gen.OneOf(":", ":", "::", "~", string.Empty), space, whole).Select((d, a, sep, b, w) => d + a + sep + b + w).Array[1, 4],
                Gen.OneOf("|", "|", "||", " | "))
            .Select((parts, separator) => string.Join(separator, parts))),
        (2, Gen.String[Gen.Char["0123456789~:|- "], 0, 14]),
        (1, JsonGen.Text));

    /// <summary>
    /// Zero to nine digits cover the accepted lengths 3, 4, 6 and 8 and the lengths between and
    /// around them. The "g" is the one letter that is not hexadecimal, and "##" leaves a "#" among
    /// the digits; both must give black.
    /// </summary>
    private static readonly Gen<string> colourText = Gen.Frequency(
        (3, Gen.Select(space, Gen.OneOf("#", "#", string.Empty, "##"), Gen.String[Gen.Char["0123456789abcdefABCDEFg"], 0, 9], space)
            .Select((a, hash, digits, b) => a + hash + digits + b)),
        (1, Gen.OneOf("orange", "Teal", "GRAY", "grey ", " navy", "transparent", "reds")),
        (1, JsonGen.Text));

    // Anything that is not text: the converters take only strings.
    private static readonly Gen<string> notText = JsonGen.Value(Gen.OneOf("Min", "Max", "Items", "r")).Where(v => !v.StartsWith('"'));

    /// <summary>
    /// Five draws in six are quoted text and the rest are other JSON values, so refusal of the
    /// wrong JSON type is tested along with refusal of bad text.
    /// </summary>
    [Fact]
    public void An_integer_range_reads_as_its_documented_form_and_any_other_text_fails_as_json()
    {
        Gen.Frequency((5, rangeText.Select(JsonGen.Quote)), (1, notText)).Sample(
            value =>
            {
                var expected = ExpectedRange(value);
                // The ends are projected to a tuple so that the result has the same nullable type
                // as the expectation, with null for a refusal.
                var read = Outcome(value, "Range", row => (row.Range.Min, row.Range.Max));

                Assert.Equal(expected, read);
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    /// <summary>
    /// The two ends are drawn independently, so the first is often the larger; such a range must
    /// come back as it is, neither swapped nor refused.
    /// </summary>
    [Fact]
    public void Any_integer_range_written_reads_back_unchanged()
    {
        Gen.Select(Gen.Int, Gen.Int).Sample(
            (min, max) =>
            {
                var back = Reread(new TableRow { Range = new IntRange(min, max) }).Range;

                Assert.Equal((min, max), (back.Min, back.Max));
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void Difficulty_weights_read_as_their_documented_form_and_any_other_text_fails_as_json()
    {
        Gen.Frequency((5, weightText.Select(JsonGen.Quote)), (1, notText)).Sample(
            value =>
            {
                var expected = ExpectedWeights(value);
                // Joining the items in their order gives the string ExpectedWeights builds, so a
                // lost, merged or reordered pair shows up as a difference.
                var read = Outcome(value, "Odds", row => string.Join(" ", row.Odds!.Items.Select(i => $"{i.Difficulty}:{i.Prob}")));

                Assert.Equal(expected, read);
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    /// <summary>
    /// The arrays start at one pair because an empty list has no text that reads back: the empty
    /// string is refused.
    /// </summary>
    [Fact]
    public void Any_difficulty_weights_written_read_back_unchanged_and_in_order()
    {
        Gen.Select(Gen.Int, Gen.Int).Array[1, 6].Sample(
            pairs =>
            {
                var odds = new LevelDifficultyProb { Items = [.. pairs.Select(p => new ProbItem(p.Item1, p.Item2))] };

                Assert.Equal(odds.Items, Reread(new TableRow { Odds = odds }).Odds!.Items);
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void Any_colour_text_reads_as_a_colour_black_unless_it_is_of_a_documented_form_and_only_what_is_not_text_fails()
    {
        Gen.Frequency((5, colourText.Select(JsonGen.Quote)), (1, notText)).Sample(
            value =>
            {
                var read = Outcome(value, "Color", row => row.Color);
                // A number, object, array, literal or null has to be refused, which Outcome
                // reports as null.
                if (!value.StartsWith('"'))
                {
                    Assert.Null(read);
                    return;
                }

                // The surrounding spaces are trimmed here as the reading ignores them, so " #f80"
                // still counts as a hash colour.
                var text = JsonDocument.Parse(value).RootElement.GetString()!.Trim();
                Assert.NotNull(read);
                // Only text with a hash has its exact colour worked out. Names and other text just
                // have to produce some colour without an exception.
                if (text.StartsWith('#'))
                {
                    Assert.Equal(ExpectedHashColour(text[1..]), read);
                }
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void A_colour_of_six_or_eight_digits_reads_as_its_bytes_and_its_written_form_reads_back_with_a_hash()
    {
        Gen.Select(Gen.Byte, Gen.Byte, Gen.Byte, Gen.Byte, Gen.Bool).Sample(
            (r, g, b, a, withAlpha) =>
            {
                // The upper and lower case formats alternate between the bytes, so one text can
                // mix both cases, as in "#FFa0".
                var text = withAlpha ? $"#{r:X2}{g:x2}{b:X2}{a:x2}" : $"#{r:x2}{g:X2}{b:x2}";
                var expected = new Color(r / 255f, g / 255f, b / 255f, withAlpha ? a / 255f : 1f);

                var colour = Read($$"""{ "Color": "{{text}}" }""").Color;
                Assert.Equal(expected, colour);

                // The written form has six digits, with neither hash nor alpha. The hash is
                // therefore added before the second read, and alpha is expected to be 1:
                // "#80FF0040" is written as "80FF00" and comes back opaque.
                var written = JsonSerializer.Serialize(new TableRow { Color = colour }, options);
                var again = JsonDocument.Parse(written).RootElement.GetProperty("Color").GetString();
                Assert.Equal(expected with { A = 1f }, Read($$"""{ "Color": "#{{again}}" }""").Color);
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    // "min~max", "min~" or "~max", restated from the table format; null where it is none of them.
    private static (int, int)? ExpectedRange(string value)
    {
        if (!value.StartsWith('"'))
        {
            return null;
        }

        var match = RangeForm().Match(JsonDocument.Parse(value).RootElement.GetString()!);
        // A group that took no part in the match has length 0. The pattern lets a lone "~"
        // through, so the text with neither end is refused here.
        if (!match.Success || (match.Groups["min"].Length == 0 && match.Groups["max"].Length == 0))
        {
            return null;
        }

        // An open end becomes the limit of int, so "5~" gives (5, 2147483647). Whole gives null
        // for a number that overflows, and one null end refuses the whole range, as in
        // "1~2147483648".
        var min = match.Groups["min"].Length == 0 ? int.MinValue : Whole(match.Groups["min"].Value);
        var max = match.Groups["max"].Length == 0 ? int.MaxValue : Whole(match.Groups["max"].Value);
        return min is { } low && max is { } high ? (low, high) : null;
    }

    // "difficulty:weight" pairs joined by "|", written back the way the test compares them.
    private static string? ExpectedWeights(string value)
    {
        if (!value.StartsWith('"'))
        {
            return null;
        }

        var pairs = new List<string>();
        // Splitting the empty string gives one empty part, which fails the pattern, so empty text
        // is refused instead of giving an empty list. One bad part refuses the whole text.
        foreach (var part in JsonDocument.Parse(value).RootElement.GetString()!.Trim().Split('|'))
        {
            var match = WeightForm().Match(part);
            if (!match.Success || Whole(match.Groups["difficulty"].Value) is not { } difficulty || Whole(match.Groups["weight"].Value) is not { } weight)
            {
                return null;
            }

            pairs.Add($"{difficulty}:{weight}");
        }

        return string.Join(" ", pairs);
    }

    // After the "#": 3, 4, 6 or 8 hex digits, a single digit standing for itself twice; anything else is black.
    private static Color ExpectedHashColour(string digits)
    {
        if (digits.Length is not (3 or 4 or 6 or 8) || !digits.All(char.IsAsciiHexDigit))
        {
            return Color.Black;
        }

        // Three or four digits are doubled first, so "f80" becomes "ff8800" and both lengths share
        // the byte parsing below. Three bytes leave alpha at 1; a fourth one sets it.
        var pairs = digits.Length <= 4 ? string.Concat(digits.Select(c => new string(c, 2))) : digits;
        var bytes = Enumerable.Range(0, pairs.Length / 2).Select(i => byte.Parse(pairs.AsSpan(i * 2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f).ToList();
        return new Color(bytes[0], bytes[1], bytes[2], bytes.Count == 4 ? bytes[3] : 1f);
    }

    /// <summary>
    /// Null means that the text is empty or the number does not fit an int. The invariant culture
    /// keeps the sign independent of the machine's settings.
    /// </summary>
    private static int? Whole(string text) => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : null;

    // What the converter makes of the value: null when it refuses it, the way the serializer documents.
    private static T? Outcome<T>(string value, string member, Func<TableRow, T> result)
        where T : struct => OutcomeOf(value, member, row => (T?)result(row));

    /// <summary>
    /// A string needs its own overload, since the generic one takes only structs in order to return
    /// a Nullable.
    /// </summary>
    private static string? Outcome(string value, string member, Func<TableRow, string> result) => OutcomeOf(value, member, result);

    /// <summary>
    /// The value goes into the object unquoted, so callers must pass complete JSON. Only
    /// JsonException is caught: any other exception escapes and fails the property. Both callers
    /// use a nullable result type, so the default returned for a refusal is null.
    /// </summary>
    private static TResult? OutcomeOf<TResult>(string value, string member, Func<TableRow, TResult?> result)
    {
        try
        {
            return result(Read($$"""{ "{{member}}": {{value}} }"""));
        }
        catch (JsonException e)
        {
            Assert.False(string.IsNullOrEmpty(e.Message));
            return default;
        }
    }

    // A row read for one member leaves the weight list out, and the converter refuses the null it would write for it.
    private static TableRow Reread(TableRow row)
    {
        row.Odds ??= new LevelDifficultyProb { Items = [new ProbItem(1, 1)] };
        return Read(JsonSerializer.Serialize(row, options));
    }

    private static TableRow Read(string json) => JsonSerializer.Deserialize<TableRow>(json, options)!;

    /// <summary>
    /// Spaces may surround either number and each number may be missing, but the "~" is required.
    /// "1~2~3" does not match, because only digits may follow the first "~".
    /// </summary>
    [GeneratedRegex(@"^ *(?:(?<min>-?\d+) *)?~(?: *(?<max>-?\d+))? *$")]
    private static partial Regex RangeForm();

    /// <summary>
    /// Applied to one part after the split at "|". Both numbers are required here, unlike the ends
    /// of a range.
    /// </summary>
    [GeneratedRegex(@"^ *(?<difficulty>-?\d+) *: *(?<weight>-?\d+) *$")]
    private static partial Regex WeightForm();
}
