using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>A sprite (or a plain tinted rectangle when there is none) filling its UI rectangle.</summary>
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
}
