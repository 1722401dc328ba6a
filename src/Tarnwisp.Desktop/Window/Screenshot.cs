using System.Globalization;
using Raylib_cs;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Saves what the window shows. Call right after EndDrawing: raylib's own TakeScreenshot would
/// drop the folder from the path.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Where an F12 picture goes: screenshots/ in the data folder, named by the UTC moment.</summary>
    public static string PathFor(DateTime utc)
    {
        var folder = DataFolder.File("screenshots");
        Directory.CreateDirectory(folder);
        var stamp = utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        return Path.Combine(folder, $"tarnwisp-{stamp}.png");
    }
}
