namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Decides, step by step, whether the window presents a new picture. Under a software renderer a
/// picture costs the machine several milliseconds of every core, so a screen where nothing moves
/// (home, pause) presents none: it keeps stepping and looking at input, and draws only when the
/// picture would differ from the one already shown. A slow drift (the home screen's clouds) is
/// drawn each time it has moved a whole pixel, which is as smooth as a pixel grid can show it,
/// until nobody has touched the game for <see cref="Doze"/>: then the drift waits for the player.
/// </summary>
internal static class FrameRule
{
    /// <summary>How far the world may have moved, in pixels, before the picture shown is out of date.</summary>
    public const float PixelShift = 1f;

    /// <summary>
    /// A still screen is drawn again this often anyway, so that whatever goes unnoticed is put
    /// right: a window uncovered where <see cref="ExposeWatch"/> cannot listen, a change no watch sees.
    /// </summary>
    public static readonly TimeSpan StillRefresh = TimeSpan.FromSeconds(10);

    /// <summary>
    /// After this long with no input and no change to the window, a still screen's drift is no
    /// longer followed: a game left on its home screen costs no more than a paused one.
    /// </summary>
    public static readonly TimeSpan Doze = TimeSpan.FromSeconds(30);

    public static bool MustDraw(in FrameFacts facts) =>
        facts.Forced
        || (!facts.Minimised
            && (facts.Live
                || facts.UiChanged
                || (facts.WorldShift >= PixelShift && facts.SinceWoken < Doze)
                || facts.SinceDrawn >= StillRefresh));
}
