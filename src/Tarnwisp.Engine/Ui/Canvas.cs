using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// The 750 x 1334 reference canvas the UI is laid out on, in canvas units with (0, 0) at the
/// lower-left corner. Every scene root whose transform is a <see cref="RectTransform"/> is a
/// canvas root: it covers the whole canvas (its own anchors and size are not used) and the
/// rectangles under it are placed against it. Hosts scale the canvas to fit their window and
/// measure their points from the top-left corner (<see cref="FromTopLeft"/>).
/// </summary>
public static class Canvas
{
    public const float Width = 750f;
    public const float Height = 1334f;

    // The layout the pointer is tested against, laid out again in place at every look: a tap asks
    // for it several times (its press, its release, the play area), and a fresh one each time was garbage.
    private static CanvasLayout? pointerLayout;

    static Canvas() => EngineRuntime.OnReset(static () => pointerLayout = null);

    public static Rect Rect { get; } = new(0f, 0f, Width, Height);

    /// <summary>A host's canvas point (y down from the top) in layout units (y up from the bottom).</summary>
    public static Vector2 FromTopLeft(Vector2 hostPoint) => new(hostPoint.X, Height - hostPoint.Y);

    /// <summary>A layout point (y up from the bottom) as hosts measure it (y down from the top).</summary>
    public static Vector2 ToTopLeft(Vector2 canvasPoint) => new(canvasPoint.X, Height - canvasPoint.Y);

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
