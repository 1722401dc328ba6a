using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop;

/// <summary>
/// A recorded headless game: what it was started with and the frames its taps landed on, so it
/// plays again frame for frame. Frames rather than seconds, because they are what the game saw.
/// </summary>
internal sealed record ReplayFile(
    [property: JsonPropertyName("version")] int Version,
    [property: JsonPropertyName("seed")] int? Seed,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("stage")] string Stage,
    [property: JsonPropertyName("revive")] bool Revive,
    [property: JsonPropertyName("maxSeconds")] double MaxSeconds,
    [property: JsonPropertyName("tapFrames")] IReadOnlyList<int> TapFrames)
{
    public const int CurrentVersion = 1;

    private static readonly JsonSerializerOptions writing = new() { WriteIndented = true };

    [JsonIgnore]
    public GameMode GameMode => Mode == "versus" ? GameMode.Versus : GameMode.Solo;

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

        if (read.Version != CurrentVersion)
        {
            throw new BadInputException(Problem("version", $"{CurrentVersion}", read.Version));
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

        var frames = read.TapFrames ?? throw new BadInputException(Problem("tapFrames", "a list of frame numbers", null));
        for (var i = 0; i < frames.Count; i++)
        {
            if (frames[i] < 1 || (i > 0 && frames[i] < frames[i - 1]))
            {
                throw new BadInputException(Problem($"tapFrames[{i}]", "frame numbers of 1 or more, in order", frames[i]));
            }
        }

        return new ReplayFile(CurrentVersion, read.Seed, read.Mode, read.Level.Value, read.Stage, read.Revive ?? false, maxSeconds, frames);
    }
}
