namespace Tarnwisp.Desktop;

/// <summary>How a windowed run goes.</summary>
/// <param name="ScreenshotPath">When set, the window is saved here as PNG and the game exits.</param>
/// <param name="ScreenshotAfter">The frame after whose drawing that picture is taken.</param>
internal sealed record PlayOptions(SessionSettings Session, string? ScreenshotPath, int ScreenshotAfter);
