using Raylib_cs;
using Tarnwisp.Desktop.Rendering;

namespace Tarnwisp.Desktop.Tests;

/// <summary>Draws into a texture of a hidden window and reads the picture back, top row first.</summary>
internal static class Offscreen
{
    /// <summary>Skips a test that draws inside the test process when there is no display to draw on.</summary>
    public static void RequireDisplay()
    {
        var problem = DisplayCheck.FindProblem();
        Skip.If(problem is not null, $"the drawing test needs a display: {problem}");
    }

    public static Image Draw(int width, int height, Color background, Action<CanvasMapping> draw)
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Tarnwisp drawing test");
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
            Raylib.CloseWindow();
        }
    }
}
