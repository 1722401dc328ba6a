using System.Numerics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Rendering;

/// <summary>
/// The scene camera: an orthographic view centred on its object's position, showing
/// <see cref="OrthographicSize"/> world units above and below the centre (more on a screen
/// narrower than the portrait design, <see cref="ViewSizeFor"/>).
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

    /// <summary>The world units the view spans on the screen now (<see cref="App.Device"/>).</summary>
    public Vector2 ViewSize => ViewSizeFor(orthographicSize, App.Device.ScreenWidth, App.Device.ScreenHeight);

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

    /// <summary>
    /// The world units a view of this half height spans on a screen of these pixels: its full
    /// height and as much width as the screen's shape gives, so a wide screen sees further ahead.
    /// A screen narrower than the UI canvas's design keeps the design's width and sees more
    /// height instead, as the canvas grows in height there (<see cref="Canvas.SizeFor"/>): the
    /// world and the UI keep one scale, and a tall window still shows the way ahead.
    /// </summary>
    public static Vector2 ViewSizeFor(float orthographicSize, int screenWidth, int screenHeight)
    {
        var height = 2f * orthographicSize;
        var canvas = Canvas.SizeFor(screenWidth, screenHeight);
        if (canvas.Y <= Canvas.Height)
        {
            var aspect = screenHeight > 0 ? (float)screenWidth / screenHeight : 1f;
            return new Vector2(height * aspect, height);
        }

        return new Vector2(height * Canvas.Width / Canvas.Height, height * canvas.Y / Canvas.Height);
    }
}
