using System.Diagnostics;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// The cost of many runs of one piece of work: each run's time and bytes allocated, kept in
/// arrays sized up front so that keeping them allocates nothing while measuring.
/// </summary>
internal sealed class BenchSamples
{
    private readonly long[] ticks;

    public BenchSamples(int capacity) => ticks = new long[capacity];

    public int Count { get; private set; }

    public bool IsFull => Count == ticks.Length;

    public long Bytes { get; private set; }

    /// <summary>Runs that allocated anything at all.</summary>
    public int AllocatingRuns { get; private set; }

    public int Gen0Collections { get; private set; }

    public void Add(long elapsedTicks, long bytes, int gen0Collections)
    {
        ticks[Count++] = elapsedTicks;
        Bytes += bytes;
        Gen0Collections += gen0Collections;
        if (bytes > 0)
        {
            AllocatingRuns++;
        }
    }

    /// <summary>The slowest run.</summary>
    public double LongestMicroseconds => Count == 0 ? 0 : Micro(ticks.AsSpan(0, Count).ToArray().Max());

    /// <summary>How many runs took longer than <paramref name="microseconds"/>.</summary>
    public int CountOver(double microseconds)
    {
        var limit = (long)(microseconds * Stopwatch.Frequency / 1_000_000.0);
        var over = 0;
        foreach (var run in ticks.AsSpan(0, Count))
        {
            if (run > limit)
            {
                over++;
            }
        }

        return over;
    }

    public BenchFigures Figures()
    {
        var sorted = ticks.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        return new BenchFigures(
            Runs: Count,
            MedianMicroseconds: Micro(Rank(sorted, 0.50)),
            P99Microseconds: Micro(Rank(sorted, 0.99)),
            BytesPerRun: Count == 0 ? 0 : Math.Round((double)Bytes / Count, 1),
            AllocatingRuns: AllocatingRuns,
            Gen0Collections: Gen0Collections);
    }

    // Nearest rank: the smallest sample with at least that share of the samples at or below it.
    private static long Rank(long[] sorted, double share) =>
        sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static double Micro(long elapsedTicks) => Math.Round(elapsedTicks * 1_000_000.0 / Stopwatch.Frequency, 2);
}

/// <summary>What <see cref="BenchSamples"/> sums up: times in microseconds, allocation in bytes.</summary>
internal sealed record BenchFigures(
    int Runs,
    double MedianMicroseconds,
    double P99Microseconds,
    double BytesPerRun,
    int AllocatingRuns,
    int Gen0Collections);
