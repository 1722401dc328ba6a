namespace Tarnwisp.Desktop.Window;

/// <summary>What the host knows, after a step, about whether the picture on screen is still true.</summary>
/// <param name="Live">
/// The game's clock runs under a scene that is never still (a game, its end and result, the boot
/// screen): figures, fire and effects move every step.
/// </param>
/// <param name="Minimised">The window is put away: nobody sees a new picture.</param>
/// <param name="Forced">
/// Something the picture must follow at once: the first step, a click, key or pointer movement,
/// a resized, refocused, uncovered or restored window, a new scene or flow state, a screenshot asked for.
/// </param>
/// <param name="UiChanged">The canvas is laid out, coloured or worded otherwise than in the picture shown.</param>
/// <param name="WorldShift">The farthest anything in the world's view has moved since the picture shown, in pixels.</param>
/// <param name="SinceDrawn">Real time since the picture shown was drawn.</param>
/// <param name="SinceWoken">Real time since the last step that forced a picture (input, a window or flow change).</param>
internal readonly record struct FrameFacts(bool Live, bool Minimised, bool Forced, bool UiChanged, float WorldShift, TimeSpan SinceDrawn, TimeSpan SinceWoken);
