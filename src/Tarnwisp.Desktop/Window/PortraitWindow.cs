namespace Tarnwisp.Desktop.Window;

/// <summary>The first size of the window: portrait 9:16, as tall as the monitor comfortably allows.</summary>
internal static class PortraitWindow
{
    public const int MinimumWidth = 180;
    public const int MinimumHeight = 320;

    private const float HeightShare = 0.85f;
    private const float WidthShare = 0.95f;

    public static (int Width, int Height) Fit(int monitorWidth, int monitorHeight)
    {
        var height = (int)(monitorHeight * HeightShare);
        var width = height * 9 / 16;

        // A monitor turned on its side can be narrower than 9:16 of its height.
        var widest = (int)(monitorWidth * WidthShare);
        if (width > widest)
        {
            width = widest;
            height = width * 16 / 9;
        }

        // A monitor that reports no size (0 x 0) still gets a window one can see and grow.
        return (Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight));
    }
}
