using System.Runtime.InteropServices;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Hears the X server say that part of the game's window has to be drawn again: another window
/// moved off it on a desktop that keeps no copy of covered windows. raylib keeps that news to
/// itself, and a still screen draws no picture unless told, so this asks for the window's
/// exposure events on a connection of its own (X lets any client listen to any window).
/// </summary>
internal sealed unsafe class ExposeWatch : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const int ExposeEvent = 12;

    // Deep enough for a window framed by a window manager (root, frame, maybe a decoration, ours).
    private const int Depth = 4;

    private readonly X11 x;
    private readonly nint display;

    private ExposeWatch(X11 x, nint display)
    {
        this.x = x;
        this.display = display;
    }

    /// <summary>Listens to the window titled <paramref name="title"/> of this process; null when there is no X server or no such window.</summary>
    public static ExposeWatch? Open(string title)
    {
        if (!OperatingSystem.IsLinux() || X11.Load() is not { } x)
        {
            return null;
        }

        var display = x.OpenDisplay(0);
        if (display == 0)
        {
            return null;
        }

        // A window may go between being listed and being asked about: Xlib's own answer to that
        // error ends the process, so errors are ignored while looking.
        var before = x.SetErrorHandler(&IgnoreError);
        nuint window;
        try
        {
            var pidAtom = x.InternAtom(display, "_NET_WM_PID"u8, 1);
            window = pidAtom == 0 ? 0 : Find(x, display, x.DefaultRootWindow(display), pidAtom, title, Depth);
            if (window != 0)
            {
                x.SelectInput(display, window, (nint)ExposureMask);
            }

            x.Sync(display, 0);
        }
        finally
        {
            x.SetErrorHandler(before);
        }

        if (window == 0)
        {
            Log.Warning($"The window \"{title}\" was not found on the X display: a window uncovered while the game stands still is drawn again within {FrameRule.StillRefresh.TotalSeconds:0} s.");
            x.CloseDisplay(display);
            return null;
        }

        return new ExposeWatch(x, display);
    }

    /// <summary>True when part of the window was uncovered since the last call.</summary>
    public bool Exposed()
    {
        var exposed = false;
        var xEvent = stackalloc nint[24];
        while (x.Pending(display) > 0)
        {
            x.NextEvent(display, xEvent);
            exposed |= *(int*)xEvent == ExposeEvent;
        }

        return exposed;
    }

    public void Dispose() => x.CloseDisplay(display);

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    private static nuint Find(X11 x, nint display, nuint window, nuint pidAtom, string title, int depth)
    {
        if (IsOurs(x, display, window, pidAtom, title))
        {
            return window;
        }

        nuint root, parent;
        nuint* children;
        uint count;
        if (depth == 0 || x.QueryTree(display, window, &root, &parent, &children, &count) == 0 || children is null)
        {
            return 0;
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(x, display, children[i], pidAtom, title, depth - 1);
                if (found != 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            x.Free(children);
        }
    }

    private static bool IsOurs(X11 x, nint display, nuint window, nuint pidAtom, string title)
    {
        nuint type;
        int format;
        nuint items, after;
        byte* value;
        if (x.GetWindowProperty(display, window, pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &value) != 0 || value is null)
        {
            return false;
        }

        // Format 32 comes back in C longs.
        var pid = items == 1 && format == 32 ? *(nint*)value : -1;
        x.Free(value);
        if (pid != Environment.ProcessId)
        {
            return false;
        }

        sbyte* name;
        if (x.FetchName(display, window, &name) == 0 || name is null)
        {
            return false;
        }

        var ours = Marshal.PtrToStringUTF8((nint)name) == title;
        x.Free(name);
        return ours;
    }

    /// <summary>The few libX11 calls used, loaded by hand so that a machine without the library only goes without.</summary>
    private sealed class X11
    {
        public delegate* unmanaged<nint, nint> OpenDisplay;
        public delegate* unmanaged<nint, int> CloseDisplay;
        public delegate* unmanaged<nint, nuint> DefaultRootWindow;
        public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> QueryTree;
        public delegate* unmanaged<nint, byte*, int, nuint> InternAtomRaw;
        public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> GetWindowProperty;
        public delegate* unmanaged<nint, nuint, sbyte**, int> FetchName;
        public delegate* unmanaged<nint, nuint, nint, int> SelectInput;
        public delegate* unmanaged<nint, int, int> Sync;
        public delegate* unmanaged<nint, int> Pending;
        public delegate* unmanaged<nint, nint*, int> NextEvent;
        public delegate* unmanaged<void*, int> FreeRaw;
        public delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>> SetErrorHandler;

        public static X11? Load()
        {
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
            {
                return null;
            }

            nint Get(string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;
            var x = new X11
            {
                OpenDisplay = (delegate* unmanaged<nint, nint>)Get("XOpenDisplay"),
                CloseDisplay = (delegate* unmanaged<nint, int>)Get("XCloseDisplay"),
                DefaultRootWindow = (delegate* unmanaged<nint, nuint>)Get("XDefaultRootWindow"),
                QueryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)Get("XQueryTree"),
                InternAtomRaw = (delegate* unmanaged<nint, byte*, int, nuint>)Get("XInternAtom"),
                GetWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)Get("XGetWindowProperty"),
                FetchName = (delegate* unmanaged<nint, nuint, sbyte**, int>)Get("XFetchName"),
                SelectInput = (delegate* unmanaged<nint, nuint, nint, int>)Get("XSelectInput"),
                Sync = (delegate* unmanaged<nint, int, int>)Get("XSync"),
                Pending = (delegate* unmanaged<nint, int>)Get("XPending"),
                NextEvent = (delegate* unmanaged<nint, nint*, int>)Get("XNextEvent"),
                FreeRaw = (delegate* unmanaged<void*, int>)Get("XFree"),
                SetErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)Get("XSetErrorHandler"),
            };

            return x.OpenDisplay is null || x.CloseDisplay is null || x.DefaultRootWindow is null || x.QueryTree is null || x.InternAtomRaw is null
                || x.GetWindowProperty is null || x.FetchName is null || x.SelectInput is null || x.Sync is null || x.Pending is null
                || x.NextEvent is null || x.FreeRaw is null || x.SetErrorHandler is null
                ? null
                : x;
        }

        public nuint InternAtom(nint display, ReadOnlySpan<byte> name, int onlyIfExists)
        {
            // The name must end in a zero byte.
            Span<byte> text = stackalloc byte[name.Length + 1];
            name.CopyTo(text);
            fixed (byte* bytes = text)
            {
                return InternAtomRaw(display, bytes, onlyIfExists);
            }
        }

        public void Free(void* data) => FreeRaw(data);
    }
}
