using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>Opacity and input switches shared by a UI element and everything under it.</summary>
public sealed class CanvasGroup : Behaviour
{
    [SerializeField]
    private float alpha = 1f;

    [SerializeField]
    private bool interactable = true;

    [SerializeField]
    private bool blocksRaycasts = true;

    /// <summary>Multiplies the opacity of every element under the group; kept within [0, 1].</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When false, buttons under the group ignore clicks while still drawn.</summary>
    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    /// <summary>When false, pointer events pass through the group to what lies behind it.</summary>
    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }
}
