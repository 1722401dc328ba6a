namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// The parts lists of progression events, made once for each distinct list and shared by every
/// event that says it again: a game repeats the same few ("dead_way", "drop", "3") many times.
/// </summary>
internal static class ProgressionParts
{
    // Scores and percentages make new lists without end; past this many the lists start over.
    private const int MostKept = 4096;

    // Sized for a run's usual lists, so that a first event of a kind in play adds only its list.
    private static readonly Dictionary<(string, string?, string?), string[]> Known = new(256);

    static ProgressionParts() => EngineRuntime.OnReset(Known.Clear);

    /// <summary>The list of the parts given, in order; a null part ends it.</summary>
    public static IReadOnlyList<string> Of(string part1, string? part2, string? part3)
    {
        var key = (part1, part2, part3);
        if (Known.TryGetValue(key, out var parts))
        {
            return parts;
        }

        if (Known.Count >= MostKept)
        {
            Known.Clear();
        }

        parts = part2 is null ? [part1] : part3 is null ? [part1, part2] : [part1, part2, part3];
        Known[key] = parts;
        return parts;
    }
}
