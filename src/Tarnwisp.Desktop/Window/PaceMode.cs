using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Window;

/// <summary>How finely the window looks at input while it waits for the next step.</summary>
internal enum PaceMode
{
    /// <summary>A game runs: a tap must land in the frame it was made, so input is looked at about every millisecond.</summary>
    Play,

    /// <summary>Home, paused, or the window put away: nothing is timed to the frame, so the wait is slept through in long slices.</summary>
    Idle,
}

/// <summary>Which <see cref="PaceMode"/> the game's state asks for.</summary>
internal static class PaceModes
{
    /// <param name="state">The flow controller's state, or null before there is one (the boot screen).</param>
    /// <param name="timeScale">Game time's scale: 0 while the pause screen is up.</param>
    /// <param name="appPaused">The window is minimised or has lost the focus.</param>
    public static PaceMode For(GameState? state, float timeScale, bool appPaused) =>
        !appPaused && timeScale > 0f && state is GameState.Game or GameState.GameEnd ? PaceMode.Play : PaceMode.Idle;
}
