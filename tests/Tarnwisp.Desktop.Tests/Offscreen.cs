using Raylib_cs;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Tests;

/// <summary>Draws into a texture of a hidden window and reads the picture back, top row first.</summary>
internal static class Offscreen
{
    /// <summary>
    /// Skips a test that draws inside the test process when there is no display to draw on,
    /// except on a build machine, where .ci/run gives the tests one: there a missing display fails it.
    /// </summary>
    public static void RequireDisplay()
    {
        var problem = DisplayCheck.FindProblem();
        var reason = $"the drawing test needs a display (.ci/run runs the tests under xvfb-run): {problem}";
        if (Environment.GetEnvironmentVariable("CI") == "true")
        {
            Assert.True(problem is null, reason);
        }

        Skip.If(problem is not null, reason);
    }

    /// <summary>Saves the picture into the folder named by TARNWISP_UI_PICTURES, when it is set, to look at.</summary>
    public static void Keep(Image picture, string name)
    {
        if (KeepFolder() is { } folder)
        {
            Raylib.ExportImage(picture, Path.Combine(folder, name));
        }
    }

    /// <summary>Copies a picture file into the folder named by TARNWISP_UI_PICTURES, when it is set.</summary>
    public static void Keep(string pictureFile, string name)
    {
        if (KeepFolder() is { } folder)
        {
            File.Copy(pictureFile, Path.Combine(folder, name), overwrite: true);
        }
    }

    public static Image Draw(int width, int height, Color background, Action<CanvasMapping> draw)
    {
        using var window = HiddenWindow.Open("Tarnwisp drawing test");
        try
        {
            var target = Raylib.LoadRenderTexture(width, height);
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(background);
            Raylib.BeginScissorMode(0, 0, width, height);
            draw(CanvasMapping.ForWindow(width, height));
            Raylib.EndScissorMode();
            Raylib.EndTextureMode();
            Raylib.EndDrawing();

            var picture = Raylib.LoadImageFromTexture(target.Texture);
            Raylib.ImageFlipVertical(ref picture);
            Raylib.UnloadRenderTexture(target);
            return picture;
        }
        finally
        {
            Fonts.Unload();
        }
    }

    private static string? KeepFolder()
    {
        if (Environment.GetEnvironmentVariable("TARNWISP_UI_PICTURES") is not { Length: > 0 } folder)
        {
            return null;
        }

        Directory.CreateDirectory(folder);
        return folder;
    }
}
