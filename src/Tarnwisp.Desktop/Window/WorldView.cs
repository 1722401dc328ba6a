using System.Numerics;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// A plain orthographic view for the placeholder drawing: world origin at the window centre,
/// y up, about 50 pixels per world unit on a window as tall as the reference canvas.
/// </summary>
internal readonly record struct WorldView(Vector2 Centre, float PixelsPerUnit)
{
    public const float PixelsPerUnitOnCanvas = 50;

    public static WorldView ForWindow(int width, int height) =>
        new(new Vector2(width / 2f, height / 2f), PixelsPerUnitOnCanvas * height / Tarnwisp.Engine.Ui.Canvas.Height);

    public Vector2 ToScreen(Vector3 world) =>
        new(Centre.X + (world.X * PixelsPerUnit), Centre.Y - (world.Y * PixelsPerUnit));
}
