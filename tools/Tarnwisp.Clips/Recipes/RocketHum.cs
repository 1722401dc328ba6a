namespace Tarnwisp.Clips;

/// <summary>
/// "zub_fly", looped for as long as a figure rides a rocket: a steady engine hum over a roar.
/// Every part of it repeats exactly over the clip, so its last sample runs into its first:
/// the tones are whole multiples of the loop's own frequency, and the roar is noise made of
/// such multiples too, each at a random phase, rather than filtered random samples.
/// </summary>
internal static class RocketHum
{
    /// <summary>0.6 s; every frequency used is a multiple of 22050 / 13230 = 5/3 Hz.</summary>
    public const int Length = 13230;

    public static double[] Make()
    {
        var s = new double[Length];
        var rng = new Rng(0xF1E);
        // The roar: partials from 60 Hz to 4 kHz, falling off above 500 Hz, as a brownish rumble.
        for (var k = 36; k <= 2400; k++)
        {
            var hz = Hz(k);
            var level = 0.018 / Math.Sqrt(hz / 60) / (1 + hz / 500) / (1 + Math.Pow(hz / 2500, 4));
            Add(s, k, level, rng.Next() * 2 * Math.PI);
        }
        // A 10 Hz flutter (six per loop) in the roar, as exhaust puffs.
        for (var i = 0; i < Length; i++)
        {
            s[i] *= 1 + 0.25 * Math.Sin(Angle(6, i));
        }
        // The hum: 110 Hz (66 per loop) with its harmonics, like a small motor.
        for (var h = 1; h <= 8; h++)
        {
            Add(s, 66 * h, 0.3 / Math.Pow(h, 0.9), h * 0.7);
        }
        return s;
    }

    private static double Hz(int perLoop) => (double)perLoop * Synth.Rate / Length;

    /// <summary>The phase at sample i of a tone that fits <paramref name="perLoop"/> times in the loop, kept exact over the loop.</summary>
    private static double Angle(int perLoop, int i) => 2 * Math.PI * ((long)perLoop * i % Length) / Length;

    private static void Add(double[] s, int perLoop, double level, double phase)
    {
        for (var i = 0; i < s.Length; i++)
        {
            s[i] += level * Math.Sin(Angle(perLoop, i) + phase);
        }
    }
}
