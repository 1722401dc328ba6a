using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Sim;

/// <summary>One headless run as the command line asked for it, its files already read.</summary>
/// <param name="Session">The seed (always fixed, so the run can be replayed) and the data folder.</param>
/// <param name="Level">The level to play; null plays the profile's level of the mode.</param>
/// <param name="Attempts">When to tap in each attempt, timed from its own start: from --taps, --taps-file or a replay.</param>
/// <param name="ReplayOut">Where to save the replay of this run; null saves none.</param>
/// <param name="ExpectedStage">The layout a replay was recorded on; null when not replaying.</param>
internal sealed record SimGameOptions(
    SessionSettings Session,
    bool Json,
    GameMode Mode,
    int? Level,
    IReadOnlyList<TapPlan> Attempts,
    bool Revive,
    double MaxSeconds,
    string? ReplayOut = null,
    string? ExpectedStage = null);
