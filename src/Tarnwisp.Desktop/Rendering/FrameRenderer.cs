using Raylib_cs;

namespace Tarnwisp.Desktop.Rendering;

/// <summary>
/// One picture of the game: the world under the camera, then the UI canvas over it, both inside
/// the letterboxed 750 x 1334 canvas; the bars around it stay a calm dark colour.
/// </summary>
internal sealed class FrameRenderer
{
    private static readonly Color Letterbox = new(24, 28, 38, 255);

    private readonly WorldRenderer world = new();
    private readonly UiRenderer ui = new();

    public void Draw(int width, int height)
    {
        var map = CanvasMapping.ForWindow(width, height);
        Raylib.ClearBackground(Letterbox);

        var corner = map.ToWindow(System.Numerics.Vector2.Zero);
        var size = new System.Numerics.Vector2(CanvasMapping.CanvasWidth, CanvasMapping.CanvasHeight) * map.Scale;
        Raylib.BeginScissorMode((int)MathF.Floor(corner.X), (int)MathF.Floor(corner.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        world.Draw(map, width, height);
        ui.Draw(map);
        Raylib.EndScissorMode();
    }
}
