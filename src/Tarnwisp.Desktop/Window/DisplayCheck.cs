namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Finds out, before any Raylib call, whether a window can open at all: on Linux, raylib's
/// window layer speaks only X11 (Wayland through XWayland), and it crashes the process when no
/// X server answers.
/// </summary>
internal static class DisplayCheck
{
    /// <summary>Why no window can open here, or null when one can.</summary>
    public static string? FindProblem() =>
        OperatingSystem.IsLinux() ? FindProblem(Environment.GetEnvironmentVariable, X11Display.TryOpen) : null;

    /// <param name="variable">Reads an environment variable.</param>
    /// <param name="tryOpenDisplay">Opens and closes the X display named by DISPLAY; null when libX11 is missing.</param>
    public static string? FindProblem(Func<string, string?> variable, Func<bool?> tryOpenDisplay)
    {
        var display = variable("DISPLAY");
        var wayland = variable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(wayland))
        {
            return "no display available (DISPLAY is not set)";
        }

        return tryOpenDisplay() switch
        {
            null => "no display available (libX11.so.6 could not be loaded; install libx11-6)",
            false when string.IsNullOrEmpty(display) =>
                $"no X display available (WAYLAND_DISPLAY is '{wayland}' but DISPLAY is not set; the window needs XWayland)",
            false => $"no display available (cannot open the X display '{display}')",
            true => null,
        };
    }
}
