using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// A sprite (or a plain tinted rectangle when there is none) filling its UI rectangle. The
/// pictures the UI draws are named in <see cref="UiSprites"/>.
/// </summary>
public sealed class Image : Behaviour
{
    [SerializeField]
    private Sprite? sprite;

    [SerializeField]
    private Color color = Color.White;

    [SerializeField]
    private float fillAmount = 1f;

    [SerializeField]
    private FillMethod fillMethod;

    [SerializeField]
    private int fillOrigin;

    [SerializeField]
    private bool fillClockwise = true;

    [SerializeField]
    private bool raycastTarget = true;

    [SerializeField]
    private bool shadow;

    [SerializeField]
    private float cornerRadius;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The shown fraction, kept within [0, 1]; progress bars set it every frame.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod
    {
        get => fillMethod;
        set => fillMethod = value;
    }

    /// <summary>The side the fill starts from; its meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => fillOrigin;
        set => fillOrigin = value;
    }

    /// <summary>The sweep direction of a radial fill.</summary>
    public bool FillClockwise
    {
        get => fillClockwise;
        set => fillClockwise = value;
    }

    /// <summary>
    /// True (the default) when a pointer on the image stops there: it takes the tap from what lies
    /// behind, the play area included. Decorations over the play area should say false.
    /// </summary>
    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    /// <summary>Draws a soft shadow under the image.</summary>
    public bool Shadow
    {
        get => shadow;
        set => shadow = value;
    }

    /// <summary>
    /// The corner radius in canvas units for a rounded picture; 0 keeps the picture's own
    /// (<see cref="UiSprites.Rounded"/> rounds by 24, a plain rectangle by nothing).
    /// </summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = Math.Max(0f, value);
    }
}
