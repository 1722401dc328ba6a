using System.Globalization;
using Raylib_cs;
using Tarnwisp.Desktop.CommandLine;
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

    /// <summary>An F12 picture into the screenshots folder: one the player asked for must never end the game, whatever the disk says.</summary>
    public static void SaveForPlayer()
    {
        try
        {
            var path = PathFor(DateTime.UtcNow);
            if (Save(path))
            {
                Log.Info($"Screenshot saved to {path}");
            }
            else
            {
                Log.Warning($"Screenshot could not be saved to {path}");
            }
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Screenshot could not be saved: {failure.Message}");
        }
    }

    /// <summary>The picture of --screenshot; the exit code says whether it was written.</summary>
    public static int SaveRequested(string path)
    {
        if (!Save(path))
        {
            Log.Error($"--screenshot could not write {path}");
            return ExitCodes.Failure;
        }

        Log.Info($"Screenshot of frame {GameTime.FrameCount} saved to {path}");
        return ExitCodes.Success;
    }
}
