namespace Tarnwisp.Desktop;

/// <summary>
/// A stage the benchmark plays, and the taps of every game on it, in game seconds after the
/// game's start. Each game is played the same way; a game that ends is started again.
/// </summary>
internal sealed record BenchStage(string Name, GameMode Mode, int Level, IReadOnlyList<decimal> Taps)
{
    /// <summary>The crossing of solo level 1: over all seven platforms to the goal.</summary>
    public static BenchStage Solo { get; } = new("solo", GameMode.Solo, 1, [0.86m, 1.11m, 1.97m, 2.09m, 2.84m, 4.02m, 4.92m, 6.09m]);

    /// <summary>
    /// Versus level 1 with the human and six bots: the human stands through the 3-2-1 countdown
    /// and four more seconds among the bots, then jumps (the second tap comes in the air) and
    /// falls short of the first gap, which ends the game.
    /// </summary>
    public static BenchStage Versus { get; } = new("versus", GameMode.Versus, 1, [8.0m, 8.25m]);

    public static IReadOnlyList<BenchStage> All { get; } = [Solo, Versus];
}
