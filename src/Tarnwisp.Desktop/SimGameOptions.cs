namespace Tarnwisp.Desktop;

/// <summary>One headless game as the command line asked for it, its files already read.</summary>
/// <param name="Session">The seed (always fixed, so the game can be replayed) and the data folder.</param>
/// <param name="Level">The level to play; null plays the profile's level of the mode.</param>
/// <param name="Taps">When to tap, from --taps, --taps-file or a replay.</param>
/// <param name="ReplayOut">Where to save the replay of this game; null saves none.</param>
/// <param name="ExpectedStage">The layout a replay was recorded on; null when not replaying.</param>
internal sealed record SimGameOptions(
    SessionSettings Session,
    bool Json,
    GameMode Mode,
    int? Level,
    TapPlan Taps,
    bool Revive,
    double MaxSeconds,
    string? ReplayOut = null,
    string? ExpectedStage = null);
