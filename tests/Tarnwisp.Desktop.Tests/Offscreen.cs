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

    /// <summary>
    /// Draws one frame into a texture of the window already open (see <see cref="HiddenWindow"/>),
    /// counting the vertices handed to raylib: for pictures taken frame after frame, with
    /// textures made in between that live as long as the window. The picture reads top row first.
    /// </summary>
    public static (Image Picture, long Vertices) DrawFrame(int width, int height, Color background, Action draw)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Submission.ClearCounts();
        Raylib.BeginDrawing();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(background);
        draw();
        Raylib.EndTextureMode();
        Raylib.EndDrawing();
        var vertices = Submission.Vertices;
        var picture = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref picture);
        Raylib.UnloadRenderTexture(target);
        return (picture, vertices);
    }

    /// <summary>The largest difference of any channel between two pictures of one size, and how many pixels differ by more than 8 in one.</summary>
    public static (int Largest, int Differing) Difference(Image a, Image b)
    {
        Assert.True(a.Width == b.Width && a.Height == b.Height, $"pictures of {a.Width}x{a.Height} and {b.Width}x{b.Height} do not compare");
        var (largest, differing) = (0, 0);
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var (p, q) = (Raylib.GetImageColor(a, x, y), Raylib.GetImageColor(b, x, y));
                var most = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                largest = Math.Max(largest, most);
                differing += most > 8 ? 1 : 0;
            }
        }

        return (largest, differing);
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
