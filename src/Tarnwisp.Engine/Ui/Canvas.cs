using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// The canvas the UI is laid out on, in canvas units with (0, 0) at the lower-left corner. It is
/// designed at 750 x 1334 (portrait) and takes the screen's shape (<see cref="App.Device"/>): a
/// wider screen keeps the height of 1334 and widens the canvas, a narrower one keeps the width of
/// 750 and heightens it, so a unit is the same size on the screen either way and elements stay
/// anchored to the edges they name. Every scene root whose transform is a
/// <see cref="RectTransform"/> is a canvas root: it covers the whole canvas (its own anchors and
/// size are not used) and the rectangles under it are placed against it. Hosts scale the canvas
/// to fill their window and measure their points from the top-left corner (<see cref="FromTopLeft"/>).
/// </summary>
public static class Canvas
{
    /// <summary>The width the screens are designed at, and the least the canvas is ever given.</summary>
    public const float Width = 750f;

    /// <summary>The height the screens are designed at, and the least the canvas is ever given.</summary>
    public const float Height = 1334f;

    // The layout the pointer is tested against, laid out again in place at every look: a tap asks
    // for it several times (its press, its release, the play area), and a fresh one each time was garbage.
    private static CanvasLayout? pointerLayout;

    static Canvas() => EngineRuntime.OnReset(static () => pointerLayout = null);

    /// <summary>The canvas's size now, in canvas units, from the screen's shape.</summary>
    public static Vector2 Size => SizeFor(App.Device.ScreenWidth, App.Device.ScreenHeight);

    /// <summary>The whole canvas now, from (0, 0).</summary>
    public static Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(0f, 0f, size.X, size.Y);
        }
    }

    /// <summary>The canvas for a screen of these pixels: as tall as the design on a wide screen, as wide as it on a narrow one.</summary>
    public static Vector2 SizeFor(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return new Vector2(Width, Height);
        }

        // In whole pixels and doubles, so that a screen of the design's own shape gets exactly the design's size.
        return (long)screenWidth * (long)Height >= (long)Width * screenHeight
            ? new Vector2((float)((double)Height * screenWidth / screenHeight), Height)
            : new Vector2(Width, (float)((double)Width * screenHeight / screenWidth));
    }

    /// <summary>A host's canvas point (y down from the top) in layout units (y up from the bottom).</summary>
    public static Vector2 FromTopLeft(Vector2 hostPoint) => new(hostPoint.X, Size.Y - hostPoint.Y);

    /// <summary>A layout point (y up from the bottom) as hosts measure it (y down from the top).</summary>
    public static Vector2 ToTopLeft(Vector2 canvasPoint) => new(canvasPoint.X, Size.Y - canvasPoint.Y);

    /// <summary>Where every active UI element lies now, as the pointer sees it (no pressed look).</summary>
    public static CanvasLayout Layout() => CanvasLayout.Build(pressedLook: false);

    /// <summary>The rectangle an active UI element covers on the canvas; null when it is not shown.</summary>
    public static Rect? BoundsOf(GameObject element)
    {
        ArgumentNullException.ThrowIfNull(element);
        return PointerLayout().Find(element)?.Bounds;
    }

    /// <summary>The canvas as the pointer sees it now; the same instance each time, laid out afresh.</summary>
    internal static CanvasLayout PointerLayout()
    {
        if (pointerLayout is null)
        {
            pointerLayout = CanvasLayout.Build(pressedLook: false);
        }
        else
        {
            pointerLayout.Refresh();
        }

        return pointerLayout;
    }
}
