namespace Tarnwisp.Clips;

/// <summary>"gasoline": the fire catching, a whoosh whose band sweeps up and falls back, over a fizz and a few pops.</summary>
internal static class Ignite
{
    public static double[] Make()
    {
        var s = Synth.Silence(0.5);
        var noise = new Rng(0x6A5);
        var whoosh = new Biquad();
        var fizz = new Biquad().Highpass(5000, 0.707);
        var whump = new Biquad().Lowpass(220, 0.707);
        var pops = new Biquad().Bandpass(2600, 2);
        var flicker = 1.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = (double)i / Synth.Rate;
            var white = noise.NextSigned();
            // The flame front: up from 400 Hz to 3.5 kHz as it takes, then settling at 1.5 kHz.
            var centre = t < 0.18 ? Synth.Glide(t, 400, 3500, 0.18) : Synth.Glide(t - 0.18, 3500, 1500, 0.32);
            whoosh.Bandpass(centre, 2.5);
            var swell = Synth.Ramp(t, 0, 0.07) * (t < 0.12 ? 1 : Math.Exp(-(t - 0.12) / 0.15));
            s[i] += 3.5 * swell * whoosh.Process(white);
            // The air drawn in: a low whump under the whoosh.
            s[i] += 2.5 * Synth.Ramp(t, 0, 0.04) * Math.Exp(-t / 0.1) * whump.Process(white);
            if (i % 200 == 0)
            {
                flicker = noise.Between(0.4, 1);
            }
            s[i] += 0.25 * flicker * Synth.Strike(t - 0.02, 0.03, 0.12) * fizz.Process(white);
            var pop = noise.Next() < 25.0 / Synth.Rate * swell ? noise.Between(4, 8) : 0;
            s[i] += pops.Process(pop);
        }
        // The pops may stand out, but not so far that the levelling makes the whoosh faint.
        Synth.Saturate(s, 1.5);
        Synth.FadeEnds(s, 0.002, 0.06);
        return s;
    }
}
