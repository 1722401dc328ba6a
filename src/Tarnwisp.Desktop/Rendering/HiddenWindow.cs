using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// A hidden raylib window to draw pictures in (previews, drawing checks): opened for the picture
/// and closed after it, or, once <see cref="KeepOpen"/> is set, opened once and left open for the
/// rest of the process. A process that draws many pictures sets it: closing and opening a window
/// again and again in one process lets the window library unload OpenGL between them, and raylib
/// then crashed now and then inside the next InitWindow, calling into the old mapping.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    private readonly bool opened;

    private HiddenWindow(bool opened) => this.opened = opened;

    /// <summary>Leave the first window open for the process instead of closing it after each picture.</summary>
    public static bool KeepOpen { get; set; }

    /// <summary>A window to draw in: the one already open, else a new hidden one.</summary>
    public static HiddenWindow Open(string title)
    {
        if (Raylib.IsWindowReady())
        {
            return new HiddenWindow(opened: false);
        }

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        return new HiddenWindow(opened: !KeepOpen);
    }

    public void Dispose()
    {
        if (opened)
        {
            Raylib.CloseWindow();
        }
    }
}
