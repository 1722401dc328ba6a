using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Ui;

/// <summary>A canvas root to build small screens on, and pointers to press them with.</summary>
public abstract class UiTest : EngineTest
{
    protected UiTest()
    {
        Root = new GameObject("Canvas");
        Root.AddComponent<RectTransform>();
    }

    protected GameObject Root { get; }

    /// <summary>An element under <paramref name="parent"/> at a fixed rectangle of its parent (lower-left x, y, size).</summary>
    protected static GameObject Element(GameObject parent, string name, float x, float y, float width, float height)
    {
        var element = parent.CreateChild(name);
        var rect = element.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return element;
    }

    /// <summary>An element with an image, which catches pointers.</summary>
    protected static GameObject Panel(GameObject parent, string name, float x, float y, float width, float height)
    {
        var panel = Element(parent, name, x, y, width, height);
        panel.AddComponent<Image>();
        return panel;
    }

    protected static Button ButtonAt(GameObject parent, string name, float x, float y, float width = 200f, float height = 100f) =>
        Panel(parent, name, x, y, width, height).AddComponent<Button>();

    /// <summary>A canvas point measured from the lower-left, as the layout does, in the hosts' top-left terms.</summary>
    protected static Vector2 HostPoint(float x, float y) => Canvas.ToTopLeft(new Vector2(x, y));

    protected static void Down(float x, float y) => Input.QueuePointerDown(HostPoint(x, y));

    protected static void Up(float x, float y) => Input.QueuePointerUp(HostPoint(x, y));

    protected static void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
        GameLoop.Step();
    }

    protected static string? HitAt(float x, float y) => EventSystem.RaycastAt(new Vector2(x, y))?.Name;
}
