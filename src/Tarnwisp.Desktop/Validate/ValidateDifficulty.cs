namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// A stage's difficulty, measured from its solution: how likely a player is to cross it at the
/// first try. Three things can end a first try:
/// <list type="bullet">
/// <item>a tap off its aim: each tap lands off by a normal spread of <see cref="TapSpreadMs"/>,
/// and succeeds when the error falls inside the frames it may move (each end widened by half a
/// frame, the width of the frame the tap lands on). A tap's range is the wider of the one it has
/// alone and the one it has with the taps after it following it, as they do for a player who taps
/// in answer to the figure;</item>
/// <item>a tap misjudged outright, at the wrong moment altogether: <see cref="MisjudgedTap"/> for
/// every tap, however wide its range;</item>
/// <item>the first meeting with each idea the stage holds (bars, birds, rockets, ...):
/// <see cref="NewIdea"/> for each.</item>
/// </list>
/// All are taken as independent. The difficulty is that chance in points, 10 × −ln(chance): each
/// thing that succeeds one time in e adds 10 points, so long stages and stages that mix many
/// ideas rank above short ones that teach one, and narrow taps above wide ones.
/// </summary>
internal static class ValidateDifficulty
{
    /// <summary>How far a player's tap lands from where it was aimed, one standard deviation.</summary>
    public const double TapSpreadMs = 50;

    /// <summary>The chance that any one tap of a first try is made at the wrong moment altogether.</summary>
    public const double MisjudgedTap = 0.1;

    /// <summary>The chance that the first meeting with one idea of the stage ends the try.</summary>
    public const double NewIdea = 0.2;

    public const double PointsPerNat = 10;

    public static double FirstTryChance(IReadOnlyList<TapWindow> windows, int ideas = 0) => Math.Exp(LogChance(windows, ideas));

    public static int Points(IReadOnlyList<TapWindow> windows, int ideas = 0) => (int)Math.Round(-PointsPerNat * LogChance(windows, ideas));

    // Summed as logarithms: a long stage's chance is too small to multiply out.
    private static double LogChance(IReadOnlyList<TapWindow> windows, int ideas)
    {
        var sum = ideas * Math.Log(1 - NewIdea);
        foreach (var window in windows)
        {
            var early = (window.Earlier + 0.5) * ValidateMeasure.FrameMs / TapSpreadMs;
            var late = (window.Later + 0.5) * ValidateMeasure.FrameMs / TapSpreadMs;
            sum += Math.Log(Normal(late) - Normal(-early)) + Math.Log(1 - MisjudgedTap);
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
