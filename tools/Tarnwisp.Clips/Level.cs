namespace Tarnwisp.Clips;

/// <summary>
/// Brings every clip to about the same loudness, so none jumps out over the others in play,
/// while keeping its peak under -1.5 dBFS: the dither of the 8-bit file adds a little more,
/// and the sum must stay under -1 dBFS.
/// </summary>
internal static class Level
{
    public static readonly double Ceiling = Math.Pow(10, -1.5 / 20);

    /// <summary>The loudest 100 ms should sit about here (RMS), unless the peak forbids it.</summary>
    public const double TargetLoudness = 0.22;

    public static void Normalise(double[] samples)
    {
        var peak = samples.Max(Math.Abs);
        if (peak == 0)
        {
            return;
        }
        var gain = Math.Min(TargetLoudness / Loudness(samples), Ceiling / peak);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>
    /// The RMS of the loudest 100 ms, measured after a high-pass at 120 Hz: a thump's lowest
    /// partials carry much of its energy but little of how loud it seems.
    /// </summary>
    public static double Loudness(double[] samples)
    {
        var weigh = new Biquad().Highpass(120, 0.707);
        var squares = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var x = weigh.Process(samples[i]);
            squares[i] = x * x;
        }
        var window = Math.Min(Synth.Samples(0.1), samples.Length);
        var sum = 0.0;
        for (var i = 0; i < window; i++)
        {
            sum += squares[i];
        }
        var loudest = sum;
        for (var i = window; i < samples.Length; i++)
        {
            sum += squares[i] - squares[i - window];
            loudest = Math.Max(loudest, sum);
        }
        return Math.Sqrt(Math.Max(loudest, 0) / window);
    }
}
