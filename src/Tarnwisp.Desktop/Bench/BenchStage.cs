using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// A stage the benchmark plays, and the taps of every game on it, in game seconds after the
/// game's start. Each game is played the same way; a game that ends is started again.
/// </summary>
internal sealed record BenchStage(string Name, GameMode Mode, int Level, IReadOnlyList<decimal> Taps)
{
    /// <summary>The crossing of solo level 1, as its stored solution taps it: onto the belt that carries the figure out from under the low spikes, to the goal.</summary>
    public static BenchStage Solo { get; } = new("solo", GameMode.Solo, 1, [1.017m, 2.2m, 3.383m, 4.617m, 7.35m, 8.1m]);

    /// <summary>
    /// Versus level 1 with the human and six bots: the human stands through the 3-2-1 countdown
    /// and four more seconds among the bots, then taps every 0.1 s, so it jumps the moment it
    /// lands or grabs; that leaps off the slow climbing belt too soon and falls, which ends the game.
    /// </summary>
    public static BenchStage Versus { get; } = new("versus", GameMode.Versus, 1, EveryTenth(from: 8.0m, count: 60));

    public static IReadOnlyList<BenchStage> All { get; } = [Solo, Versus];

    /// <summary>Taps a tenth of a second apart.</summary>
    public static decimal[] EveryTenth(decimal from, int count) => [.. Enumerable.Range(0, count).Select(i => from + (0.1m * i))];
}
