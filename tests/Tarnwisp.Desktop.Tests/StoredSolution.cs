using System.Globalization;
using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>A winning game the validator stored for a level of the bundled catalogues (beside the tests), found by its mode and level.</summary>
internal sealed record StoredSolution(string Path, IReadOnlyList<int> TapFrames, string Mode = "", int Level = 0, int Seed = 0, string Stage = "")
{
    private static string Folder => System.IO.Path.Combine(AppContext.BaseDirectory, "content", "Solutions");

    public static StoredSolution For(string mode, int level) =>
        All().FirstOrDefault(s => s.Mode == mode && s.Level == level)
        ?? throw new InvalidOperationException($"No stored solution of {mode} level {level} in {Folder}.");

    /// <summary>Every stored solution, in file name order.</summary>
    public static IReadOnlyList<StoredSolution> All() =>
        Directory.GetFiles(Folder, "*.json").Order(StringComparer.Ordinal).Select(Read).ToList();

    private static StoredSolution Read(string path)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(path));
        var root = file.RootElement;

        // Solutions stored before replays held attempts keep their one game's taps at the top.
        var taps = root.TryGetProperty("attempts", out var attempts) ? attempts[0].GetProperty("tapFrames") : root.GetProperty("tapFrames");
        return new StoredSolution(
            path,
            [.. taps.EnumerateArray().Select(f => f.GetInt32())],
            root.GetProperty("mode").GetString() ?? string.Empty,
            root.GetProperty("level").GetInt32(),
            root.GetProperty("seed").GetInt32(),
            root.GetProperty("stage").GetString() ?? string.Empty);
    }

    /// <summary>The taps as --taps gives them: frame f ends at f / 60 s, so each time lands on its own frame.</summary>
    public string TapSeconds => string.Join(',', TapFrames.Select(f => (f / 60m).ToString(CultureInfo.InvariantCulture)));
}
