using Raylib_cs;
using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// One picture of the game: the world under the camera over the whole window, then the UI canvas
/// over it. Both take the window's shape, as the camera does, so what the camera frames is what
/// the window shows.
/// </summary>
internal sealed class FrameRenderer
{
    private static readonly Color Behind = new(24, 28, 38, 255);

    private readonly WorldRenderer world = new() { Bakes = new ArtCache() };
    private readonly UiRenderer ui = new();

    /// <summary>Draws the picture into the window (never into a texture: textures of still art are made first, outside it).</summary>
    public void Draw(int width, int height)
    {
        world.Bakes!.BakePending();
        Submission.Clear(Behind);

        // The UI's clipped fills put their scissor back to the canvas; this one ends the frame clean.
        Submission.Scissor(0, 0, width, height);
        world.Draw(width, height);
        ui.Draw(CanvasMapping.ForWindow(width, height));
        Submission.EndScissor();
    }
}
