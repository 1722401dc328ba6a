using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Rendering;

/// <summary>
/// The scene camera: an orthographic view centred on its object's position, showing
/// <see cref="OrthographicSize"/> world units above and below the centre.
/// </summary>
public sealed class OrthographicCamera : Behaviour
{
    [SerializeField]
    private float orthographicSize = 6.4f;

    public Color BackgroundColor = new(0.73f, 0.87f, 0.96f, 1f);

    /// <summary>Half the height of the view in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 0 && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The view's half height must be a positive number.");
    }

    /// <summary>The camera most recently enabled; what hosts draw through.</summary>
    public static OrthographicCamera? Main { get; private set; }

    protected internal override void OnEnable() => Main = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Main, this))
        {
            Main = null;
        }
    }
}
