using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by <see cref="Color"/>.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public const string DefaultSortingLayer = "Default";

    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private Vector2 size = Vector2.One;

    [SerializeField]
    private SpriteDrawMode drawMode;

    [SerializeField]
    private bool flipX;

    [SerializeField]
    private bool flipY;

    [SerializeField]
    private string sortingLayerName = DefaultSortingLayer;

    [SerializeField]
    private int sortingOrder;

    [SerializeField]
    private Material? material;

    /// <summary>
    /// The sprite drawn, or none. In <see cref="SpriteDrawMode.Simple"/> the size follows the
    /// sprite, so geometry read from the renderer matches what is drawn.
    /// </summary>
    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            if (drawMode == SpriteDrawMode.Simple && value is not null)
            {
                size = value.Size;
            }
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The drawn size in local units; tiled and sliced renderers are stretched to it.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    public SpriteDrawMode DrawMode
    {
        get => drawMode;
        set => drawMode = value;
    }

    public bool FlipX
    {
        get => flipX;
        set => flipX = value;
    }

    public bool FlipY
    {
        get => flipY;
        set => flipY = value;
    }

    /// <summary>The layer drawn in, by name; layers draw in the host's fixed order.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = string.IsNullOrEmpty(value) ? DefaultSortingLayer : value;
    }

    /// <summary>The order within the layer: higher draws on top.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>The material drawn with, or none for a plain tinted sprite. Copies of a template share it.</summary>
    public Material? Material
    {
        get => material;
        set => material = value;
    }
}
