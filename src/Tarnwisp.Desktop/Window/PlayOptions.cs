using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;

namespace Tarnwisp.Desktop.Window;

/// <summary>How a windowed run goes.</summary>
/// <param name="ScreenshotPath">When set, the window is saved here as PNG and the game exits.</param>
/// <param name="ScreenshotAfter">The frame after whose drawing that picture is taken.</param>
/// <param name="TracePath">When set, a line of JSON goes here each time the game's visible state changes.</param>
/// <param name="Replay">When set, the window plays this saved game (its seed is the session's) before the player takes over.</param>
internal sealed record PlayOptions(SessionSettings Session, string? ScreenshotPath, int ScreenshotAfter, string? TracePath = null, ReplayFile? Replay = null);
