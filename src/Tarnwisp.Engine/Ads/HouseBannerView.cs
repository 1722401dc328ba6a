using System.Numerics;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Advertising;

/// <summary>A banner: a strip along the bottom (or top) edge, as wide as the window or of a fixed width.</summary>
public sealed class HouseBannerView : HouseAdView
{
    /// <summary>Canvas units per banner point: the canvas is laid out at twice a phone's points.</summary>
    public const float UnitsPerPoint = 2f;

    internal void Place(AdSize size, AdPosition position)
    {
        if (GameObject.Transform is not RectTransform rect)
        {
            return;
        }

        var edge = position == AdPosition.Top ? 1f : 0f;
        var height = size.Height * UnitsPerPoint;
        if (size.IsFullWidth)
        {
            rect.AnchorMin = new Vector2(0f, edge);
            rect.AnchorMax = new Vector2(1f, edge);
            rect.SizeDelta = new Vector2(0f, height);
        }
        else
        {
            rect.AnchorMin = new Vector2(0.5f, edge);
            rect.AnchorMax = new Vector2(0.5f, edge);
            rect.SizeDelta = new Vector2(size.Width * UnitsPerPoint, height);
        }

        rect.Pivot = new Vector2(0.5f, edge);
        rect.AnchoredPosition = Vector2.Zero;
    }
}
