using System.Globalization;
using System.Text.Json;

namespace Tarnwisp.Desktop.Tests;

/// <summary>A winning game the validator stored for a level of the bundled catalogues (beside the tests), found by its mode and level.</summary>
internal sealed record StoredSolution(string Path, IReadOnlyList<int> TapFrames)
{
    public static StoredSolution For(string mode, int level)
    {
        var folder = System.IO.Path.Combine(AppContext.BaseDirectory, "content", "Solutions");
        foreach (var path in Directory.GetFiles(folder, "*.json"))
        {
            using var file = JsonDocument.Parse(File.ReadAllText(path));
            var root = file.RootElement;
            if (root.GetProperty("mode").GetString() == mode && root.GetProperty("level").GetInt32() == level)
            {
                // Solutions stored before replays held attempts keep their one game's taps at the top.
                var taps = root.TryGetProperty("attempts", out var attempts) ? attempts[0].GetProperty("tapFrames") : root.GetProperty("tapFrames");
                return new StoredSolution(path, [.. taps.EnumerateArray().Select(f => f.GetInt32())]);
            }
        }

        throw new InvalidOperationException($"No stored solution of {mode} level {level} in {folder}.");
    }

    /// <summary>The taps as --taps gives them: frame f ends at f / 60 s, so each time lands on its own frame.</summary>
    public string TapSeconds => string.Join(',', TapFrames.Select(f => (f / 60m).ToString(CultureInfo.InvariantCulture)));
}
