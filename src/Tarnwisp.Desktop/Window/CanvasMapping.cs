using System.Numerics;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// The UI canvas in window pixels: the canvas takes the screen's shape (<see cref="Canvas.Size"/>),
/// so on the window the game was last told about it fills the window exactly, one scale for both
/// axes. A window resized since then (until the next frame tells the game) gets it whole and centred.
/// </summary>
internal readonly record struct CanvasMapping(float Scale, Vector2 Offset, Vector2 Size)
{
    /// <summary>The game's canvas now on a window of these pixels.</summary>
    public static CanvasMapping ForWindow(int width, int height) => Fit(Canvas.Size, width, height);

    /// <summary>A canvas of <paramref name="size"/> units scaled to fit the window whole and centred.</summary>
    public static CanvasMapping Fit(Vector2 size, int width, int height)
    {
        var scale = MathF.Min(width / size.X, height / size.Y);
        var offset = new Vector2((width - (size.X * scale)) / 2, (height - (size.Y * scale)) / 2);
        return new CanvasMapping(scale, offset, size);
    }

    /// <summary>A window pixel on the canvas, in units from its top-left corner.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvasPoint) => (canvasPoint * Scale) + Offset;
}
