namespace Tarnwisp.Clips;

/// <summary>"water": a splash, a burst of falling-band noise followed by bubbles rising in pitch.</summary>
internal static class Splash
{
    public static double[] Make()
    {
        var s = Synth.Silence(0.5);
        var noise = new Rng(0x3A7E);
        var wash = new Biquad();
        var slap = new Biquad().Highpass(4000, 0.707);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.Rate;
            var white = noise.NextSigned();
            // The water thrown up: its band falls from 2.8 kHz to 700 Hz as the spray settles.
            wash.Bandpass(Synth.Glide(t, 2800, 700, 0.25), 0.8);
            s[i] += 1.6 * Synth.Strike(t, 0.004, 0.09) * wash.Process(white);
            s[i] += 0.5 * Synth.Strike(t, 0.002, 0.035) * slap.Process(white);
        }
        Synth.AddSine(s, 0, 0.5, t => Synth.Glide(t, 120, 70, 0.08), t => 0.35 * Synth.Strike(t, 0.003, 0.05));
        // Bubbles: short blips whose pitch rises as they reach the surface, fewer and softer later.
        var bubbles = new Rng(0xB0B);
        for (var b = 0; b < 10; b++)
        {
            var start = 0.03 + 0.36 * b / 10 + bubbles.Between(0, 0.03);
            var hz = bubbles.Between(450, 1300);
            var length = bubbles.Between(0.03, 0.05);
            var level = 0.8 * (1 - start / 0.5) * bubbles.Between(0.6, 1);
            Synth.AddSine(s, start, length, t => hz * Math.Exp(0.7 * t / length),
                t => level * Synth.Strike(t, 0.002, length / 3));
        }
        Synth.FadeEnds(s, 0.001, 0.05);
        return s;
    }
}
