using System.Runtime.InteropServices;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers. libX11 is loaded by hand so a machine
/// without it gets a message rather than a missing-library crash.
/// </summary>
internal static unsafe class X11Display
{
    /// <summary>True when the display opened (it is closed again), false when it did not, null without libX11.</summary>
    public static bool? TryOpen()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return null;
        }

        // The library stays loaded: the window layer loads it next anyway.
        if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return null;
        }

        var display = ((delegate* unmanaged<nint, nint>)open)(0);
        if (display == 0)
        {
            return false;
        }

        _ = ((delegate* unmanaged<nint, int>)close)(display);
        return true;
    }
}
