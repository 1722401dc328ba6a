using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// The layer of a canvas root: roots are drawn (and take pointers) in ascending order of
/// <see cref="SortingOrder"/>, roots of the same order in scene order, and a root without one is
/// at 0. A service that puts something over every screen (an ad, a loading veil) gives its root
/// a higher order, so it stays on top of canvases made after it.
/// </summary>
public sealed class CanvasOrder : Behaviour
{
    public int SortingOrder;

    /// <summary>The order of a canvas root: its own, or 0 without one.</summary>
    public static int Of(GameObject root) => root.GetComponent<CanvasOrder>() is { Enabled: true } order ? order.SortingOrder : 0;
}
