namespace Tarnwisp.Clips;

/// <summary>
/// "launch_bar_platform", heard at every landing: a short springy boing over a soft thump,
/// kept low and rounded so that hearing it a hundred times a game does not wear.
/// </summary>
internal static class Landing
{
    public static double[] Make()
    {
        var s = Synth.Silence(0.2);
        // The thump: the figure's weight, a sine falling fast from 150 to 60 Hz.
        Synth.AddSine(s, 0, 0.2, t => Synth.Glide(t, 150, 60, 0.05), t => Synth.Strike(t, 0.002, 0.035));
        // The spring: rising from 280 to 400 Hz and wobbling at 28 Hz, as a board would.
        Synth.AddSine(s, 0.004, 0.19, t => Synth.Glide(t, 280, 400, 0.12) * (1 + 0.05 * Math.Sin(2 * Math.PI * 28 * t)),
            t => 0.55 * Synth.Strike(t, 0.006, 0.06));
        Synth.AddSine(s, 0.004, 0.19, t => 2 * Synth.Glide(t, 280, 400, 0.12) * (1 + 0.05 * Math.Sin(2 * Math.PI * 28 * t)),
            t => 0.12 * Synth.Strike(t, 0.006, 0.035));
        // The touch of the feet: a few milliseconds of dull noise.
        var noise = new Rng(0x1A4D);
        var dull = new Biquad().Lowpass(2200, 0.707);
        for (var i = 0; i < Synth.Samples(0.03); i++)
        {
            s[i] += 0.35 * Synth.Strike((double)i / Synth.Rate, 0.0008, 0.005) * dull.Process(noise.NextSigned());
        }
        Synth.FadeEnds(s, 0.001, 0.03);
        return s;
    }
}
