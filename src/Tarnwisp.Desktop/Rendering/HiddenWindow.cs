using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// A hidden raylib window to draw pictures in (previews, the icon, drawing checks): the window
/// already open when there is one, else one opened for the picture and closed after it.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    private readonly bool opened;

    private HiddenWindow(bool opened) => this.opened = opened;

    /// <summary>A window to draw in: the one already open, else a new hidden one.</summary>
    public static HiddenWindow Open(string title)
    {
        if (Raylib.IsWindowReady())
        {
            return new HiddenWindow(opened: false);
        }

        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, title);
        return new HiddenWindow(opened: true);
    }

    public void Dispose()
    {
        if (opened)
        {
            Raylib.CloseWindow();
        }
    }
}
