namespace Tarnwisp.Desktop;

/// <summary>
/// A stage's difficulty, measured from its solution: how likely a player is to cross it at the
/// first try when each tap lands off its aim by a normal spread of <see cref="TapSpreadMs"/>.
/// A tap whose working range runs <c>e</c> frames earlier and <c>l</c> frames later than the
/// stored one succeeds with the chance that the error falls in that range (each end widened by
/// half a frame, the width of the frame the tap lands on); the taps are taken as independent.
/// The range of a tap is the wider of the one it has alone and the one it has with the taps
/// after it following it, as they do for a player who taps in answer to the figure. The
/// difficulty is that chance in points, 10 × −ln(chance): every tap that is hit one time in e
/// adds 10 points, so a stage of many easy taps still outranks one of few.
/// </summary>
internal static class ValidateDifficulty
{
    /// <summary>How far a player's tap lands from where it was aimed, one standard deviation.</summary>
    public const double TapSpreadMs = 50;

    public const double PointsPerNat = 10;

    public static double FirstTryChance(IReadOnlyList<TapWindow> windows) => Math.Exp(LogChance(windows));

    public static int Points(IReadOnlyList<TapWindow> windows) => (int)Math.Round(-PointsPerNat * LogChance(windows));

    // Summed as logarithms: a long stage's chance is too small to multiply out.
    private static double LogChance(IReadOnlyList<TapWindow> windows)
    {
        var sum = 0.0;
        foreach (var window in windows)
        {
            var early = (window.Earlier + 0.5) * ValidateMeasure.FrameMs / TapSpreadMs;
            var late = (window.Later + 0.5) * ValidateMeasure.FrameMs / TapSpreadMs;
            sum += Math.Log(Normal(late) - Normal(-early));
        }

        return sum;
    }

    // The standard normal distribution function, from the error function.
    private static double Normal(double z) => 0.5 * (1 + Erf(z / Math.Sqrt(2)));

    // Abramowitz and Stegun 7.1.26: within 1.5e-7 everywhere, plenty for a difficulty label.
    private static double Erf(double x)
    {
        var sign = Math.Sign(x);
        x = Math.Abs(x);
        var t = 1 / (1 + (0.3275911 * x));
        var poly = t * (0.254829592 + (t * (-0.284496736 + (t * (1.421413741 + (t * (-1.453152027 + (t * 1.061405429))))))));
        return sign * (1 - (poly * Math.Exp(-x * x)));
    }
}
