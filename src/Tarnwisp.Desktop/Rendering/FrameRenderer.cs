using Raylib_cs;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// One picture of the game: the world under the camera over the whole window, then the UI canvas
/// over it. Both take the window's shape, as the camera does, so what the camera frames is what
/// the window shows. Art and texts that look the same frame after frame are drawn from textures
/// made of them once.
/// </summary>
internal sealed class FrameRenderer
{
    private static readonly Color Behind = new(24, 28, 38, 255);

    private readonly ArtCache bakes = new();
    private readonly TextCache texts = new();
    private readonly WorldRenderer world;
    private readonly UiRenderer ui;
    private bool fontsReady;

    public FrameRenderer()
    {
        world = new WorldRenderer { Bakes = bakes, Texts = texts };
        ui = new UiRenderer { Texts = texts };
    }

    /// <summary>Draws the picture into the window (never into a texture: textures of still art are made first, outside it).</summary>
    public void Draw(int width, int height)
    {
        // Both faces at once, before play: a face first met mid-game would stall that frame while it loads.
        if (!Submission.Dry && !fontsReady)
        {
            _ = Fonts.Regular;
            _ = Fonts.Bold;
            fontsReady = true;
        }

        bakes.BakePending();
        texts.BakePending();
        Submission.Clear(Behind);

        // The UI's clipped fills put their scissor back to the canvas; this one ends the frame clean.
        Submission.Scissor(0, 0, width, height);
        world.Draw(width, height);
        ui.Draw(CanvasMapping.ForWindow(width, height));
        Submission.EndScissor();
    }

    /// <summary>Lets go of every texture made for the pictures, while the window that holds them is still open.</summary>
    public void Unload()
    {
        bakes.Unload();
        texts.Unload();
    }
}
