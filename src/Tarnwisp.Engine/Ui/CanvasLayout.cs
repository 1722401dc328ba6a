using System.Numerics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// Every active UI element under the canvas roots, in drawing order: roots by their
/// <see cref="CanvasOrder"/> and then in scene order, each element before its children, children
/// in sibling order, so that later items lie on top.
/// <para>
/// An element's rectangle comes from its <see cref="RectTransform"/> against its parent's
/// rectangle; then its local position moves it and its local scale scales it about its pivot,
/// children included (tweens of position and scale act on the laid-out picture). Rotation is not
/// used on the canvas. A child with a plain transform covers its parent's rectangle.
/// </para>
/// </summary>
public sealed class CanvasLayout
{
    // Sized for the busiest screen, so that a screen shown mid-game does not grow them.
    private readonly List<CanvasItem> items = new(256);

    // Items of earlier layouts, kept for the next one: laying out again allocates nothing once warm.
    private readonly List<CanvasItem> spare = new(256);
    private readonly List<GameObject> roots = new(64);
    private readonly bool pressedLook;

    private CanvasLayout(bool pressedLook) => this.pressedLook = pressedLook;

    public IReadOnlyList<CanvasItem> Items => items;

    /// <summary>
    /// Lays out the canvas now. With <paramref name="pressedLook"/> a pressed button shrinks by its
    /// <see cref="Button.PressedScale"/>, as it is drawn; pointers are tested without it, so that a
    /// release on the edge of a pressed button still counts as on it.
    /// </summary>
    public static CanvasLayout Build(bool pressedLook = false)
    {
        var layout = new CanvasLayout(pressedLook);
        layout.Refresh();
        return layout;
    }

    /// <summary>
    /// Lays the canvas out again in place, for a caller that does so every frame: the items of the
    /// previous layout are reused, so anything kept from them changes with it.
    /// </summary>
    public void Refresh()
    {
        spare.AddRange(items);
        items.Clear();
        SceneManager.GetRootObjects(roots);
        SortByLayer(roots);
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf && root.Transform is RectTransform)
            {
                Add(root, 0, Canvas.Rect, Affine.Identity, 1f, true, true);
            }
        }

        roots.Clear();
    }

    /// <summary>The item of an element, or null when it is not on an active canvas.</summary>
    public CanvasItem? Find(GameObject element)
    {
        for (var i = 0; i < items.Count; i++)
        {
            if (ReferenceEquals(items[i].GameObject, element))
            {
                return items[i];
            }
        }

        return null;
    }

    /// <summary>The topmost element at <paramref name="point"/> (canvas units from the lower-left) that catches pointers.</summary>
    public CanvasItem? RaycastAt(Vector2 point)
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (item.CatchesPointers && item.Bounds.Contains(point))
            {
                return item;
            }
        }

        return null;
    }

    // An insertion sort: stable, in place, and the few roots are nearly always in order already.
    private static void SortByLayer(List<GameObject> roots)
    {
        for (var i = 1; i < roots.Count; i++)
        {
            var root = roots[i];
            var order = CanvasOrder.Of(root);
            var j = i - 1;
            while (j >= 0 && CanvasOrder.Of(roots[j]) > order)
            {
                roots[j + 1] = roots[j];
                j--;
            }

            roots[j + 1] = root;
        }
    }

    private void Add(GameObject node, int depth, Rect layoutRect, Affine toCanvas, float alpha, bool interactable, bool blocks)
    {
        // Indexed: a foreach over the read-only lists would allocate an enumerator per element.
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true } group)
            {
                alpha *= group.Alpha;
                interactable &= group.Interactable;
                blocks &= group.BlocksRaycasts;
            }
        }

        var corner = toCanvas.Apply(layoutRect.Min);
        var opposite = toCanvas.Apply(layoutRect.Max);
        var bounds = Rect.MinMax(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
        items.Add(Item(node, depth, bounds, Vector2.Abs(toCanvas.Scale), alpha, interactable, blocks));

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var kid = child.GameObject;
            if (!kid.ActiveSelf)
            {
                continue;
            }

            if (child is RectTransform rect)
            {
                var childRect = rect.LayoutIn(layoutRect);
                var local = LocalAffine(rect, childRect);
                Add(kid, depth + 1, childRect, toCanvas.Then(local), alpha, interactable, blocks);
            }
            else
            {
                Add(kid, depth + 1, layoutRect, toCanvas, alpha, interactable, blocks);
            }
        }
    }

    private CanvasItem Item(GameObject node, int depth, Rect bounds, Vector2 scale, float alpha, bool interactable, bool blocks)
    {
        if (spare.Count == 0)
        {
            return new CanvasItem(node, depth, bounds, scale, alpha, interactable, blocks);
        }

        var item = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        item.Set(node, depth, bounds, scale, alpha, interactable, blocks);
        return item;
    }

    private Affine LocalAffine(RectTransform rect, Rect laidOut)
    {
        var scale = new Vector2(rect.LocalScale.X, rect.LocalScale.Y);
        var pivot = laidOut.Min + (laidOut.Size * rect.Pivot);
        var moved = new Vector2(rect.LocalPosition.X, rect.LocalPosition.Y);
        var placed = new Affine(scale, (pivot * (Vector2.One - scale)) + moved);
        if (pressedLook && rect.GameObject.GetComponent<Button>() is { Enabled: true, IsPressed: true, Interactable: true } pressed)
        {
            // A pressed button sinks about its middle, wherever its pivot is.
            var shrink = pressed.PressedScale;
            placed = placed.Then(new Affine(new Vector2(shrink), laidOut.Center * (1f - shrink)));
        }

        return placed;
    }

    /// <summary>p -> p * Scale + Offset, per axis.</summary>
    private readonly record struct Affine(Vector2 Scale, Vector2 Offset)
    {
        public static Affine Identity { get; } = new(Vector2.One, Vector2.Zero);

        public Vector2 Apply(Vector2 point) => (point * Scale) + Offset;

        /// <summary>This mapping after <paramref name="inner"/>: inner maps a child's space into ours.</summary>
        public Affine Then(Affine inner) => new(inner.Scale * Scale, (inner.Offset * Scale) + Offset);
    }
}
