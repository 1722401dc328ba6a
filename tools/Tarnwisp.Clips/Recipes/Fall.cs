namespace Tarnwisp.Clips;

/// <summary>"zub_death": the figure falls away, a whistle sliding down from 1.5 kHz that ends in a soft thud.</summary>
internal static class Fall
{
    private const double Landing = 0.6;

    public static double[] Make()
    {
        var s = Synth.Silence(0.8);
        Func<double, double> whistle = t => Synth.Glide(t, 1500, 220, Landing) * (1 + 0.015 * Math.Sin(2 * Math.PI * 7 * t));
        Func<double, double> fading = t => Synth.Ramp(t, 0, 0.02) * (1 - 0.35 * t / Landing) * (1 - Synth.Ramp(t, Landing - 0.08, Landing));
        Synth.AddSine(s, 0, Landing, whistle, fading);
        Synth.AddSine(s, 0, Landing, t => 2 * whistle(t), t => 0.12 * fading(t));
        // The thud: a low sine and a breath of dull noise, no crack.
        Synth.AddSine(s, Landing, 0.2, t => Synth.Glide(t, 110, 45, 0.06), t => 1.3 * Synth.Strike(t, 0.003, 0.07));
        var noise = new Rng(0xFA11);
        var dull = new Biquad().Lowpass(400, 0.707);
        var from = Synth.Samples(Landing);
        for (var i = from; i < s.Length; i++)
        {
            s[i] += 1.2 * Synth.Strike((double)(i - from) / Synth.Rate, 0.002, 0.03) * dull.Process(noise.NextSigned());
        }
        Synth.FadeEnds(s, 0.005, 0.06);
        return s;
    }
}
