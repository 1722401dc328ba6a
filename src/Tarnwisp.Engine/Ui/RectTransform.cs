using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// The transform of a UI element: a rectangle placed against its parent's rectangle by anchors
/// (fractions of the parent, (0, 0) lower-left), an offset of its pivot from them and a size
/// added to the anchors' span.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField]
    private Vector2 anchorMin = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchorMax = new(0.5f, 0.5f);

    [SerializeField]
    private Vector2 anchoredPosition;

    [SerializeField]
    private Vector2 sizeDelta = new(100f, 100f);

    [SerializeField]
    private Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>Where the pivot sits relative to the point the anchors give.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => anchoredPosition = value;
    }

    /// <summary>The size beyond the anchors' span: the whole size when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => sizeDelta = value;
    }

    /// <summary>The point of the rectangle it is placed and rotated by, (0, 0) lower-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var change = value - OffsetMin;
            sizeDelta -= change;
            anchoredPosition += change * (Vector2.One - pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor (its y is the negated top inset).</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var change = value - OffsetMax;
            sizeDelta += change;
            anchoredPosition += change * pivot;
        }
    }

    /// <summary>
    /// This rectangle in its parent's space, given the parent's rectangle there; a root element
    /// is laid out against the canvas.
    /// </summary>
    public Rect LayoutIn(Rect parentRect)
    {
        var anchorLow = parentRect.Min + (parentRect.Size * anchorMin);
        var anchorHigh = parentRect.Min + (parentRect.Size * anchorMax);
        var rectSize = anchorHigh - anchorLow + sizeDelta;
        var pivotPoint = anchorLow + ((anchorHigh - anchorLow) * pivot) + anchoredPosition;
        var min = pivotPoint - (rectSize * pivot);
        return new Rect(min.X, min.Y, rectSize.X, rectSize.Y);
    }
}
