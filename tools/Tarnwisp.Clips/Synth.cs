namespace Tarnwisp.Clips;

/// <summary>The few building blocks every clip is mixed from, all in seconds and hertz.</summary>
internal static class Synth
{
    public const int Rate = 22050;

    private const double ToneTaper = 0.003;

    public static int Samples(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>An empty buffer; always an even count of samples, so the file's data chunk needs no pad byte.</summary>
    public static double[] Silence(double seconds) => new double[2 * (int)Math.Round(seconds * Rate / 2)];

    /// <summary>
    /// Adds a sine from <paramref name="start"/> for <paramref name="length"/> seconds whose pitch
    /// and level follow functions of the time since its own start; the phase is integrated, so
    /// glides are smooth. Its last few milliseconds are tapered, so a tone that stops before the
    /// clip does stops without a click.
    /// </summary>
    public static void AddSine(double[] into, double start, double length, Func<double, double> hz,
        Func<double, double> level, double phase = 0)
    {
        var first = Samples(start);
        var count = Math.Min(Samples(length), into.Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / Rate;
            var taper = Ramp((double)(count - i) / Rate, 0, ToneTaper);
            into[first + i] += taper * level(t) * Math.Sin(phase);
            phase += 2 * Math.PI * hz(t) / Rate;
        }
    }

    /// <summary>Rises over <paramref name="attack"/> seconds on a half cosine, then decays with time constant <paramref name="tau"/>.</summary>
    public static double Strike(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }
        return t < attack ? 0.5 - 0.5 * Math.Cos(Math.PI * t / attack) : Math.Exp(-(t - attack) / tau);
    }

    /// <summary>0 before <paramref name="from"/>, 1 after <paramref name="to"/>, a half cosine between.</summary>
    public static double Ramp(double t, double from, double to) =>
        t <= from ? 0 : t >= to ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * (t - from) / (to - from));

    /// <summary>An exponential glide from <paramref name="a"/> to <paramref name="b"/> over <paramref name="seconds"/>, held after.</summary>
    public static double Glide(double t, double a, double b, double seconds) =>
        a * Math.Pow(b / a, Math.Clamp(t / seconds, 0, 1));

    /// <summary>Half-cosine fades at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEnds(double[] samples, double fadeIn, double fadeOut)
    {
        var end = (double)samples.Length / Rate;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / Rate;
            samples[i] *= Ramp(t, 0, fadeIn) * Ramp(end - t, 0, fadeOut);
        }
    }

    /// <summary>
    /// Soft saturation that rounds the loudest peaks off instead of clipping them: the clip is
    /// first scaled to a peak of 1, so the drive alone says how hard they are pressed.
    /// </summary>
    public static void Saturate(double[] samples, double drive)
    {
        var peak = samples.Max(Math.Abs);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Math.Tanh(drive * samples[i] / peak) / Math.Tanh(drive);
        }
    }
}
