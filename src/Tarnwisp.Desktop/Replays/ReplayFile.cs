using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;

namespace Tarnwisp.Desktop.Replays;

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

    /// <summary>
    /// The most a replay file may hold: far above what a run writes (a full taps file's worth of
    /// taps, recorded, comes to under 6 MiB), and small enough to read at once. A larger file was
    /// named by mistake.
    /// </summary>
    public const int LargestFile = 16 * 1024 * 1024;

    private static readonly JsonSerializerOptions writing = new() { WriteIndented = true };

    [JsonIgnore]
    public GameMode GameMode => Mode == "versus" ? GameMode.Versus : GameMode.Solo;

    /// <summary>Each attempt's taps as the frames they landed on, to play the run again.</summary>
    public List<TapPlan> TapPlans() => [.. Attempts.Select(attempt => TapPlan.AtFrames(attempt.TapFrames))];

    /// <summary>Reads the replay at <paramref name="path"/>; what does not read is named with its place in the file.</summary>
    public static ReplayFile Load(string path) =>
        ReplayFileReader.Parse(CappedFile.ReadText(path, "--replay", "a replay", LargestFile), path);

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
}
