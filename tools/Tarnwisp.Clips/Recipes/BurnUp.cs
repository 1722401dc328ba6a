namespace Tarnwisp.Clips;

/// <summary>"burn_death": the figure burns up, a fire's roar and crackle over a buzzing tone that sinks and darkens.</summary>
internal static class BurnUp
{
    public static double[] Make()
    {
        var s = Synth.Silence(1.0);
        var noise = new Rng(0xB124);
        var roar = new Biquad().Bandpass(900, 0.6);
        var crackle = new Biquad().Bandpass(2500, 1.2);
        var flickerSmooth = new Biquad().Lowpass(8, 0.707);
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.Rate;
            var dying = Synth.Ramp(t, 0, 0.05) * Math.Pow(1 - t, 1.5);
            var flicker = 1 + 6 * flickerSmooth.Process(noise.NextSigned());
            s[i] += 0.9 * dying * flicker * roar.Process(noise.NextSigned());
            // Crackle: sparse pops, thinning as the fire dies.
            var pop = noise.Next() < 40.0 * (1 - 0.7 * t) / Synth.Rate ? noise.Between(3, 6) * noise.NextSigned() : 0;
            s[i] += crackle.Process(pop);
        }
        // The sinking tone: 520 Hz down to 130 Hz, its upper harmonics fading first.
        for (var h = 1; h <= 6; h++)
        {
            var harmonic = h;
            Synth.AddSine(s, 0, 1.0, t => harmonic * Synth.Glide(t, 520, 130, 0.9),
                t => 0.3 / harmonic * Math.Exp(-(harmonic - 1) * 1.5 * t) * Synth.Ramp(t, 0, 0.05) * (1 - Synth.Ramp(t, 0.6, 0.95)));
        }
        Synth.FadeEnds(s, 0.005, 0.15);
        return s;
    }
}
