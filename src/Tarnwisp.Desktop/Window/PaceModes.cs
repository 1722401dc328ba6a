using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Window;

/// <summary>Which <see cref="PaceMode"/> the game's state asks for.</summary>
internal static class PaceModes
{
    /// <param name="state">The flow controller's state, or null before there is one (the boot screen).</param>
    /// <param name="timeScale">Game time's scale: 0 while the pause screen is up.</param>
    /// <param name="appPaused">The window is minimised or has lost the focus.</param>
    public static PaceMode For(GameState? state, float timeScale, bool appPaused) =>
        !appPaused && timeScale > 0f && state is GameState.Game or GameState.GameEnd ? PaceMode.Play : PaceMode.Idle;
}
