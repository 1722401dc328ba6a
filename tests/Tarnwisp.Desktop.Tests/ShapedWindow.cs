namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// Where the screens' elements must land in a window of some size, worked out on their own terms
/// for the tests: the canvas keeps a height of 1334 units when the window is wider than 9:16 and a
/// width of 750 when it is narrower, and fills the window.
/// </summary>
public readonly record struct ShapedWindow(int Width, int Height)
{
    /// <summary>Window pixels to a canvas unit.</summary>
    public float Scale => Width * 1334L >= Height * 750L ? Height / 1334f : Width / 750f;

    public float CanvasWidth => Width / Scale;

    public float CanvasHeight => Height / Scale;

    /// <summary>"1200x675".</summary>
    public static ShapedWindow Parse(string size)
    {
        var parts = size.Split('x');
        return new ShapedWindow(int.Parse(parts[0]), int.Parse(parts[1]));
    }

    /// <summary>
    /// The window pixel of a point placed as the content places an element: at an anchor (fractions
    /// of the canvas, y up from the bottom) and an offset from it in canvas units (y up).
    /// </summary>
    public (int X, int Y) Pixel(float anchorX, float anchorY, float x, float y)
    {
        var canvasX = (anchorX * CanvasWidth) + x;
        var canvasY = (anchorY * CanvasHeight) + y;
        return ((int)MathF.Round(canvasX * Scale), (int)MathF.Round((CanvasHeight - canvasY) * Scale));
    }
}
