using System.Text;
using System.Text.Json;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Sim;

namespace Tarnwisp.Desktop.Replays;

/// <summary>
/// Reads a replay file into a <see cref="ReplayFile"/>, checking every member on the way. The
/// file is walked as a JSON tree rather than handed to a serializer, so that what is wrong is said
/// in the file's own terms: the member's place (<c>$.attempts[1].tapFrames[3]</c>), what it should
/// hold and what it holds, never the name of the .NET type it would have become.
/// </summary>
internal static class ReplayFileReader
{
    /// <summary>Reads the replay in <paramref name="text"/>, the contents of the file at <paramref name="path"/>.</summary>
    public static ReplayFile Parse(string text, string path)
    {
        if (text.AsSpan().Trim(" \t\r\n").IsEmpty)
        {
            throw new BadInputException($"--replay '{path}' is not a replay: the file is empty.");
        }

        // As bytes, so that text no file could decode to (half a surrogate pair) is refused like any other.
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(Encoding.UTF8.GetBytes(text));
        }
        catch (JsonException failure)
        {
            throw new BadInputException($"--replay '{path}' is not a replay: {Describe(failure)}", failure);
        }

        using (document)
        {
            return Check(document.RootElement, path);
        }
    }

    private static ReplayFile Check(JsonElement root, string path)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new BadInputException($"--replay '{path}' is not a replay: it holds {Kind(root)}, not an object.");
        }

        string Problem(string field, string expected, JsonElement? found) =>
            $"--replay '{path}' at $.{field}: expected {expected}, found {Found(found)}.";

        var members = Members(root, "$", path);
        JsonElement? Member(string name) => Given(members, name);

        var version = Member("version");
        if (WholeNumber(version) is not (ReplayFile.OneGameVersion or ReplayFile.CurrentVersion))
        {
            throw new BadInputException(Problem("version", $"{ReplayFile.OneGameVersion} or {ReplayFile.CurrentVersion}", version));
        }

        var seed = Member("seed");
        if (seed is not null && WholeNumber(seed) is null)
        {
            throw new BadInputException(Problem("seed", "a whole number (or no seed, for a fresh one)", seed));
        }

        var mode = Member("mode");
        if (Text(mode) is not ("solo" or "versus"))
        {
            throw new BadInputException(Problem("mode", "\"solo\" or \"versus\"", mode));
        }

        var level = Member("level");
        if (WholeNumber(level) is not >= 1)
        {
            throw new BadInputException(Problem("level", "a whole number of 1 or more", level));
        }

        var stage = Member("stage");
        if (Text(stage) is not { Length: > 0 })
        {
            throw new BadInputException(Problem("stage", "the name of a layout such as \"Stage/Solo_01\"", stage));
        }

        var revive = Member("revive");
        if (revive is not (null or { ValueKind: JsonValueKind.True or JsonValueKind.False }))
        {
            throw new BadInputException(Problem("revive", "true or false", revive));
        }

        var maxSeconds = Member("maxSeconds");
        var seconds = SimGame.DefaultMaxSeconds;
        if (maxSeconds is not null && !(maxSeconds.Value.ValueKind == JsonValueKind.Number && maxSeconds.Value.TryGetDouble(out seconds) && seconds > 0 && seconds <= SimGame.LongestGame))
        {
            throw new BadInputException(Problem("maxSeconds", $"seconds above 0 and up to {SimGame.LongestGame}", maxSeconds));
        }

        IReadOnlyList<int> Frames(JsonElement? list, string field)
        {
            if (list is not { ValueKind: JsonValueKind.Array } frames)
            {
                throw new BadInputException(Problem(field, "a list of frame numbers", list));
            }

            var read = new List<int>(frames.GetArrayLength());
            foreach (var item in frames.EnumerateArray())
            {
                if (WholeNumber(item) is not { } frame || frame < 1 || (read.Count > 0 && frame < read[^1]))
                {
                    throw new BadInputException(Problem($"{field}[{read.Count}]", $"frame numbers from 1 to {int.MaxValue}, in order", item));
                }

                read.Add(frame);
            }

            return read;
        }

        // Which destinations a stored solution's route was proven for: lists of choices from 0, one list per way.
        IReadOnlyList<IReadOnlyList<int>>? Destinations(JsonElement? list, string field)
        {
            if (list is null)
            {
                return null;
            }

            if (list is not { ValueKind: JsonValueKind.Array } ways || ways.GetArrayLength() == 0)
            {
                throw new BadInputException(Problem(field, "a list of one or more lists of destination choices", list));
            }

            var read = new List<IReadOnlyList<int>>();
            foreach (var way in ways.EnumerateArray())
            {
                var at = $"{field}[{read.Count}]";
                if (way.ValueKind != JsonValueKind.Array)
                {
                    throw new BadInputException(Problem(at, "a list of destination choices, each 0 or more", way));
                }

                var choices = new List<int>();
                foreach (var item in way.EnumerateArray())
                {
                    if (WholeNumber(item) is not (>= 0 and var choice))
                    {
                        throw new BadInputException(Problem($"{at}[{choices.Count}]", "a destination choice of 0 or more", item));
                    }

                    choices.Add(choice);
                }

                read.Add(choices);
            }

            return read;
        }

        // A member of the other version is refused rather than ignored: its taps would silently not play.
        var oneGame = Member("tapFrames");
        var listed = Member("attempts");
        List<ReplayAttempt> attempts;
        if (WholeNumber(version) == ReplayFile.OneGameVersion)
        {
            if (listed is not null)
            {
                throw new BadInputException(Problem("attempts", $"nothing in a version {ReplayFile.OneGameVersion} replay, whose taps are in $.tapFrames", listed));
            }

            attempts = [new ReplayAttempt(Frames(oneGame, "tapFrames"))];
        }
        else
        {
            if (oneGame is not null)
            {
                throw new BadInputException(Problem("tapFrames", $"nothing in a version {ReplayFile.CurrentVersion} replay, whose taps are in $.attempts", oneGame));
            }

            if (listed is not { ValueKind: JsonValueKind.Array } games || games.GetArrayLength() == 0)
            {
                throw new BadInputException(Problem("attempts", "a list of one or more attempts, each { \"tapFrames\": [...] }", listed));
            }

            attempts = [];
            foreach (var game in games.EnumerateArray())
            {
                var field = $"attempts[{attempts.Count}]";
                if (game.ValueKind != JsonValueKind.Object)
                {
                    throw new BadInputException(Problem(field, "an object { \"tapFrames\": [...] }", game));
                }

                var parts = Members(game, $"$.{field}", path);
                attempts.Add(new ReplayAttempt(Frames(Given(parts, "tapFrames"), field + ".tapFrames"), Destinations(Given(parts, "destinations"), field + ".destinations")));
            }
        }

        return new ReplayFile(
            ReplayFile.CurrentVersion,
            WholeNumber(seed),
            Text(mode)!,
            WholeNumber(level)!.Value,
            Text(stage)!,
            revive?.ValueKind == JsonValueKind.True,
            seconds,
            attempts);
    }

    // A member given twice is refused: which of the two the game would play is not for a reader to guess.
    private static Dictionary<string, JsonElement> Members(JsonElement element, string where, string path)
    {
        var members = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var member in element.EnumerateObject())
        {
            if (!WholeText(() => member.Name, out var key))
            {
                throw new BadInputException($"--replay '{path}' at {where}: a member's name holds an escape that is not a whole character (half of a \\u surrogate pair).");
            }

            if (!members.TryAdd(key, member.Value))
            {
                var name = EchoedText.Show(key);
                throw new BadInputException($"--replay '{path}' at {where}.{name}: the member is given twice; a replay names each member once.");
            }
        }

        return members;
    }

    // A member written as null reads as one left out.
    private static JsonElement? Given(Dictionary<string, JsonElement> members, string name) =>
        members.TryGetValue(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private static int? WholeNumber(JsonElement? element) =>
        element is { ValueKind: JsonValueKind.Number } number && number.TryGetInt32(out var value) ? value : null;

    // A text with half a surrogate pair ("\ud800") is no text at all, and is refused as one of the wrong kind.
    private static string? Text(JsonElement? element) =>
        element is { ValueKind: JsonValueKind.String } text && WholeText(text.GetString, out var value) ? value : null;

    private static bool WholeText(Func<string?> read, out string value)
    {
        try
        {
            value = read() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            value = string.Empty;
            return false;
        }
    }

    // What the file holds where something else was expected, as it is written there.
    private static string Found(JsonElement? element) => element switch
    {
        null => "nothing",
        { ValueKind: JsonValueKind.Number or JsonValueKind.String or JsonValueKind.True or JsonValueKind.False } value => EchoedText.Show(value.GetRawText()),
        { } other => Kind(other),
    };

    private static string Kind(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    // The reader's own message ends in a location of its own making ("LineNumber: 0"), counted from
    // 0, and may open with what it could not read, quoted, to the end of the file.
    private static string Describe(JsonException failure)
    {
        var message = failure.Message;
        var quoted = message.IndexOf("' is ", StringComparison.Ordinal);
        if (message.StartsWith('\'') && quoted > 0)
        {
            message = $"'{EchoedText.Show(message[1..quoted])}{message[quoted..]}";
        }

        foreach (var tail in new[] { " Path: ", " LineNumber: " })
        {
            var at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0)
            {
                message = message[..at];
            }
        }

        var where = failure.LineNumber is { } line ? $"line {line + 1}, position {failure.BytePositionInLine + 1}" : "somewhere";
        return $"{where}: {message}";
    }
}
