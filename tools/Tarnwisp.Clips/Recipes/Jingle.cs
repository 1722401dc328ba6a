namespace Tarnwisp.Clips;

/// <summary>"zub_clear": reaching the goal, a bright C major arpeggio up to C6 that rings on.</summary>
internal static class Jingle
{
    private static readonly (double Hz, double At, double Tau)[] Notes =
        [(523.25, 0.00, 0.12), (659.26, 0.09, 0.12), (783.99, 0.18, 0.12), (1046.50, 0.27, 0.35)];

    public static double[] Make()
    {
        var s = Synth.Silence(1.0);
        foreach (var (hz, at, tau) in Notes)
        {
            // Five harmonics falling off gently: bright, between a square and a bell.
            for (var h = 1; h <= 5; h++)
            {
                var harmonic = h;
                Synth.AddSine(s, at, 1.0 - at, t => harmonic * hz * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t)),
                    t => 0.35 / Math.Pow(harmonic, 1.1) * Synth.Strike(t, 0.004, tau / (1 + 0.3 * (harmonic - 1))));
            }
        }
        // A shimmer an octave over the last note, a little detuned so it glitters.
        Synth.AddSine(s, 0.27, 0.73, _ => 2093 * 1.003, t => 0.08 * Synth.Strike(t, 0.01, 0.3));
        Synth.FadeEnds(s, 0.002, 0.1);
        return s;
    }
}
