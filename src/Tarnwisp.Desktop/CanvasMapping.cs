using System.Numerics;

namespace Tarnwisp.Desktop;

/// <summary>
/// The 750 x 1334 reference canvas of the UI, scaled to fit the window whole and centred, with
/// bars on the sides of a wide window or above and below a tall one.
/// </summary>
internal readonly record struct CanvasMapping(float Scale, Vector2 Offset)
{
    public const float CanvasWidth = 750;
    public const float CanvasHeight = 1334;

    public static CanvasMapping ForWindow(int width, int height)
    {
        var scale = MathF.Min(width / CanvasWidth, height / CanvasHeight);
        var offset = new Vector2((width - (CanvasWidth * scale)) / 2, (height - (CanvasHeight * scale)) / 2);
        return new CanvasMapping(scale, offset);
    }

    /// <summary>A window pixel on the canvas; points on the bars fall outside 0..750 x 0..1334.</summary>
    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 canvasPoint) => (canvasPoint * Scale) + Offset;
}
