using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// One active UI element as laid out this moment: where it lies on the canvas, how much it is
/// scaled there (its own scale and its parents'), and what the canvas groups above it say.
/// </summary>
public sealed class CanvasItem
{
    internal CanvasItem(GameObject gameObject, int depth, Rect bounds, Vector2 scale, float alpha, bool interactable, bool blocksRaycasts) =>
        Set(gameObject, depth, bounds, scale, alpha, interactable, blocksRaycasts);

    public GameObject GameObject { get; private set; } = null!;

    /// <summary>0 for a canvas root, 1 for its children, and so on.</summary>
    public int Depth { get; private set; }

    /// <summary>The rectangle on the canvas, in canvas units from the lower-left corner.</summary>
    public Rect Bounds { get; private set; }

    /// <summary>The product of the scales from the canvas root down to this element (texts scale their size by it).</summary>
    public Vector2 Scale { get; private set; }

    /// <summary>The product of the opacities of the canvas groups on this element and above it.</summary>
    public float Alpha { get; private set; }

    /// <summary>False under a canvas group that is not interactable.</summary>
    public bool Interactable { get; private set; }

    /// <summary>False under a canvas group that lets pointers through.</summary>
    public bool BlocksRaycasts { get; private set; }

    /// <summary>The element's enabled image, if it has one.</summary>
    public Image? Image { get; private set; }

    /// <summary>The element's enabled text, if it has one.</summary>
    public UiText? Text { get; private set; }

    /// <summary>The element's enabled button, if it has one.</summary>
    public Button? Button { get; private set; }

    /// <summary>
    /// True when a pointer on this element stops here: an image or text marked as a raycast
    /// target, or a button (a button needs no picture to be pressed), outside any canvas group
    /// that lets pointers through or is not interactable.
    /// </summary>
    public bool CatchesPointers =>
        BlocksRaycasts && Interactable && Bounds.Width > 0 && Bounds.Height > 0
        && (Image is { RaycastTarget: true } || Text is { RaycastTarget: true } || Button is not null);

    public override string ToString() => $"{GameObject.Name} {Bounds}";

    /// <summary>Fills the item for an element; a layout laid out again reuses its items this way.</summary>
    internal void Set(GameObject gameObject, int depth, Rect bounds, Vector2 scale, float alpha, bool interactable, bool blocksRaycasts)
    {
        GameObject = gameObject;
        Depth = depth;
        Bounds = bounds;
        Scale = scale;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        Image = Live(gameObject.GetComponent<Image>());
        Text = Live(gameObject.GetComponent<UiText>());
        Button = Live(gameObject.GetComponent<Button>());
    }

    private static T? Live<T>(T? component)
        where T : Behaviour => component is { Enabled: true } ? component : null;
}
