namespace Tarnwisp.Desktop.Bench;

/// <summary>A count taken once per measured frame (draws, vertices): its median and its largest.</summary>
internal sealed record BenchCounts(long Median, long Max)
{
    public static BenchCounts Of(long[] perFrame)
    {
        if (perFrame.Length == 0)
        {
            return new BenchCounts(0, 0);
        }

        var sorted = perFrame.ToArray();
        Array.Sort(sorted);
        return new BenchCounts(sorted[(sorted.Length - 1) / 2], sorted[^1]);
    }
}
