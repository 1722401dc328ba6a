namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Lost games on solo level 1 (the belt stage) with seed 1, as the sim and window tests replay them;
/// the won game is the validator's stored solution of the level.
/// </summary>
internal static class FirstLevelTaps
{
    // An air jump straight after the third jump: the figure misses the next platform and falls at 36 %,
    // short of the 40 % from which a revive is offered.
    public const string FallsEarly = "1.0167,2.2,2.3";

    // A jump too soon after the belt: the spikes kill the figure at 63 %, so a revive is on offer.
    public const string FallsPastHalfway = "1.0167,2.2,3.3833,4.6167,6.5";

    // The solution up to the last platform, then a hop too soon: falls with nine tenths covered.
    public const string FallsNearTheGoal = "1.0167,2.2,3.3833,4.6167,7.35,7.7";

    /// <summary>The stored win of level 1, as --taps gives it.</summary>
    public static string Wins => StoredSolution.For("solo", 1).TapSeconds;
}
