using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop;

/// <summary>
/// A recorded headless run: what it was started with and, for each game it played (the first and
/// every restart after a failure), the frames its taps landed on, so it plays again frame for
/// frame. Frames rather than seconds, because they are what the game saw. Version 1 files, which
/// hold one game's frames in <c>tapFrames</c>, read as a run of one attempt.
/// </summary>
internal sealed record ReplayFile(
    [property: JsonPropertyName("version")] int Version,
    [property: JsonPropertyName("seed")] int? Seed,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("stage")] string Stage,
    [property: JsonPropertyName("revive")] bool Revive,
    [property: JsonPropertyName("maxSeconds")] double MaxSeconds,
    [property: JsonPropertyName("attempts")] IReadOnlyList<ReplayAttempt> Attempts)
{
    public const int CurrentVersion = 2;

    /// <summary>The version that held a single game's taps in <c>tapFrames</c>; stored solutions still use it.</summary>
    public const int OneGameVersion = 1;

    private static readonly JsonSerializerOptions writing = new() { WriteIndented = true };

    [JsonIgnore]
    public GameMode GameMode => Mode == "versus" ? GameMode.Versus : GameMode.Solo;

    /// <summary>Each attempt's taps as the frames they landed on, to play the run again.</summary>
    public List<TapPlan> TapPlans() => [.. Attempts.Select(attempt => TapPlan.AtFrames(attempt.TapFrames))];

    public static ReplayFile Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new BadInputException($"--replay '{path}' cannot be read: {failure.Message}", failure);
        }

        ReplayFileText? read;
        try
        {
            read = JsonSerializer.Deserialize<ReplayFileText>(text);
        }
        catch (JsonException failure)
        {
            throw new BadInputException($"--replay '{path}' is not a replay: {Describe(failure)}", failure);
        }

        return Check(read ?? throw new BadInputException($"--replay '{path}' is not a replay: it holds null, not an object."), path);
    }

    public void Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            // Written beside and moved into place, so a reader never sees half a replay.
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, writing) + Environment.NewLine);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StartupException($"--replay-out '{path}' cannot be written: {failure.Message}", failure);
        }
    }

    // The reader's own message ends in a location of its own making ("LineNumber: 0"), counted from 0.
    private static string Describe(JsonException failure)
    {
        var message = failure.Message;
        foreach (var tail in new[] { " Path: ", " LineNumber: " })
        {
            var at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at >= 0)
            {
                message = message[..at];
            }
        }

        var where = failure.LineNumber is { } line ? $"line {line + 1}, position {failure.BytePositionInLine + 1}" : "somewhere";
        return failure.Path is { Length: > 0 } inside ? $"{where} at {inside}: {message}" : $"{where}: {message}";
    }

    private static ReplayFile Check(ReplayFileText read, string path)
    {
        string Problem(string field, string expected, object? found) =>
            $"--replay '{path}' at $.{field}: expected {expected}, found {(found is null ? "nothing" : $"'{found}'")}.";

        if (read.Version is not (OneGameVersion or CurrentVersion))
        {
            throw new BadInputException(Problem("version", $"{OneGameVersion} or {CurrentVersion}", read.Version));
        }

        if (read.Mode is not ("solo" or "versus"))
        {
            throw new BadInputException(Problem("mode", "\"solo\" or \"versus\"", read.Mode));
        }

        if (read.Level is not >= 1)
        {
            throw new BadInputException(Problem("level", "a whole number of 1 or more", read.Level));
        }

        if (string.IsNullOrEmpty(read.Stage))
        {
            throw new BadInputException(Problem("stage", "the name of a layout such as \"Stage/Solo_01\"", read.Stage));
        }

        var maxSeconds = read.MaxSeconds ?? SimGame.DefaultMaxSeconds;
        if (!(maxSeconds > 0 && maxSeconds <= SimGame.LongestGame))
        {
            throw new BadInputException(Problem("maxSeconds", $"seconds above 0 and up to {SimGame.LongestGame}", maxSeconds));
        }

        IReadOnlyList<int> Frames(List<int>? frames, string field)
        {
            if (frames is null)
            {
                throw new BadInputException(Problem(field, "a list of frame numbers", null));
            }

            for (var i = 0; i < frames.Count; i++)
            {
                if (frames[i] < 1 || (i > 0 && frames[i] < frames[i - 1]))
                {
                    throw new BadInputException(Problem($"{field}[{i}]", "frame numbers of 1 or more, in order", frames[i]));
                }
            }

            return frames;
        }

        // A member of the other version is refused rather than ignored: its taps would silently not play.
        List<ReplayAttempt> attempts;
        if (read.Version == OneGameVersion)
        {
            if (read.Attempts is not null)
            {
                throw new BadInputException(Problem("attempts", $"nothing in a version {OneGameVersion} replay, whose taps are in $.tapFrames", "a list"));
            }

            attempts = [new ReplayAttempt(Frames(read.TapFrames, "tapFrames"))];
        }
        else
        {
            if (read.TapFrames is not null)
            {
                throw new BadInputException(Problem("tapFrames", $"nothing in a version {CurrentVersion} replay, whose taps are in $.attempts", "a list"));
            }

            if (read.Attempts is not { Count: > 0 } listed)
            {
                throw new BadInputException(Problem("attempts", "a list of one or more attempts, each { \"tapFrames\": [...] }", read.Attempts is null ? null : "an empty list"));
            }

            attempts = [];
            for (var i = 0; i < listed.Count; i++)
            {
                var attempt = listed[i] ?? throw new BadInputException(Problem($"attempts[{i}]", "an object { \"tapFrames\": [...] }", null));
                attempts.Add(new ReplayAttempt(Frames(attempt.TapFrames, $"attempts[{i}].tapFrames")));
            }
        }

        return new ReplayFile(CurrentVersion, read.Seed, read.Mode, read.Level.Value, read.Stage, read.Revive ?? false, maxSeconds, attempts);
    }
}
