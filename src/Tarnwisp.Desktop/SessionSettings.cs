namespace Tarnwisp.Desktop;

/// <summary>What every way of running the game shares: the random seed and where the player's files go.</summary>
/// <param name="Seed">The seed of the shared random source; null picks a fresh one.</param>
/// <param name="DataDir">The data folder named on the command line; null uses the standard one.</param>
internal sealed record SessionSettings(int? Seed, string? DataDir);
