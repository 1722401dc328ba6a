namespace Tarnwisp.Clips;

/// <summary>
/// A second-order filter in the usual cookbook forms. The coefficients may be set again at every
/// sample, which is how the sweeping filters of the splash and the ignition move.
/// </summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    public Biquad Lowpass(double hz, double q) => Set(hz, q, (1 - Cos(hz)) / 2, 1 - Cos(hz), (1 - Cos(hz)) / 2);

    public Biquad Highpass(double hz, double q) => Set(hz, q, (1 + Cos(hz)) / 2, -(1 + Cos(hz)), (1 + Cos(hz)) / 2);

    /// <summary>Band-pass with 0 dB at the centre, so sweeping it keeps the level.</summary>
    public Biquad Bandpass(double hz, double q)
    {
        var alpha = Alpha(hz, q);
        return Set(hz, q, alpha, 0, -alpha);
    }

    public double Process(double x)
    {
        var y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    private Biquad Set(double hz, double q, double b0, double b1, double b2)
    {
        var alpha = Alpha(hz, q);
        var a0 = 1 + alpha;
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * Cos(hz) / a0;
        _a2 = (1 - alpha) / a0;
        return this;
    }

    private static double Omega(double hz) => 2 * Math.PI * Math.Clamp(hz, 10, Synth.Rate * 0.45) / Synth.Rate;

    private static double Cos(double hz) => Math.Cos(Omega(hz));

    private static double Alpha(double hz, double q) => Math.Sin(Omega(hz)) / (2 * q);
}
