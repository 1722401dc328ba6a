namespace Tarnwisp.Desktop.Session;

/// <summary>What every way of running the game shares: the random seed, where the player's files go and what content is loaded.</summary>
/// <param name="Seed">The seed of the shared random source; null picks a fresh one.</param>
/// <param name="DataDir">The data folder named on the command line; null uses the standard one.</param>
/// <param name="ContentDir">The content folder named on the command line, as a full path; null loads <see cref="EngineSession.ContentRoot"/>.</param>
internal sealed record SessionSettings(int? Seed, string? DataDir, string? ContentDir = null);
