namespace Tarnwisp.Clips;

/// <summary>"zub_hit_bird_spike": struck by a bird or a spike, a hard crack with a ringing, metallic edge.</summary>
internal static class Hit
{
    private static readonly (double Hz, double Tau)[] Ring = [(1180, 0.09), (1790, 0.07), (2630, 0.05), (3410, 0.04)];

    public static double[] Make()
    {
        var s = Synth.Silence(0.3);
        var noise = new Rng(0x417);
        var crack = new Biquad().Highpass(1500, 0.707);
        var crunch = new Biquad().Bandpass(650, 1.0);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.Rate;
            var white = noise.NextSigned();
            s[i] += 2.0 * Synth.Strike(t, 0.0008, 0.025) * crack.Process(white);
            s[i] += 1.2 * Synth.Strike(t, 0.001, 0.05) * crunch.Process(white);
        }
        // The body of the blow, falling from 180 to 55 Hz.
        Synth.AddSine(s, 0, 0.3, t => Synth.Glide(t, 180, 55, 0.08), t => 0.6 * Synth.Strike(t, 0.001, 0.05));
        // Inharmonic partials make it ring like struck metal rather than a thud.
        foreach (var (hz, tau) in Ring)
        {
            Synth.AddSine(s, 0, 0.3, _ => hz, t => 0.18 * Synth.Strike(t, 0.001, tau));
        }
        // Pressed peaks give the blow its bite, and let the levelling raise it nearer the others.
        Synth.Saturate(s, 2);
        Synth.FadeEnds(s, 0.0005, 0.04);
        return s;
    }
}
