using System.Globalization;
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// A line of text at the top of the screen with the frame time and the frame rate, smoothed
/// over the last few dozen frames of real time. Off unless switched on in the backdrop's content.
/// </summary>
public sealed class FPSDisplay : Behaviour
{
    /// <summary>The name of the scene's UI canvas, where the label goes when no canvas is given.</summary>
    public const string CanvasName = "UICanvas";

    /// <summary>The label's upper-left corner, in canvas units from the screen's upper-left corner.</summary>
    public Vector2 Pos;

    public int FontSize = 24;

    public Color TextColor = new(0f, 0f, 0.5f, 1f);

    /// <summary>The canvas the label is drawn on; left unset, the scene's "UICanvas", else one of its own.</summary>
    public RectTransform? Canvas;

    private float deltaTime;
    private UiText? label;
    private GameObject? ownCanvas;

    /// <summary>The label shown, once the display has started.</summary>
    public UiText? Label => label;

    /// <summary>"16.7 ms (60 fps)" for a frame time of 1/60 s.</summary>
    public static string Format(float frameTime)
    {
        var fps = frameTime > 0f ? 1f / frameTime : 0f;
        return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", frameTime * 1000f, fps);
    }

    protected override void Start()
    {
        var canvas = Canvas ?? SceneManager.Find(CanvasName)?.Transform as RectTransform;
        if (canvas is null)
        {
            // A scene without the game's canvas (a tool, a test) gets a canvas of the display's own.
            ownCanvas = new GameObject("FPSDisplayCanvas");
            canvas = ownCanvas.AddComponent<RectTransform>();
        }

        var labelObject = canvas.GameObject.CreateChild("FPSDisplay");
        var area = labelObject.AddComponent<RectTransform>();
        area.AnchorMin = new Vector2(0f, 1f);
        area.AnchorMax = new Vector2(0f, 1f);
        area.Pivot = new Vector2(0f, 1f);
        area.AnchoredPosition = new Vector2(Pos.X, -Pos.Y);
        area.SizeDelta = new Vector2(Tarnwisp.Engine.Ui.Canvas.Width, FontSize);
        label = labelObject.AddComponent<UiText>();
        label.FontSize = FontSize;
        label.Color = TextColor;
        label.Alignment = TextAnchor.UpperLeft;
        label.Text = string.Empty;
    }

    protected override void Update()
    {
        deltaTime += (GameTime.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (label is not null)
        {
            label.Text = Format(deltaTime);
        }
    }

    protected override void OnEnable() => SetLabelShown(true);

    protected override void OnDisable() => SetLabelShown(false);

    protected override void OnDestroy()
    {
        if (label.IsAlive())
        {
            EngineObject.Destroy(label.GameObject);
        }

        if (ownCanvas.IsAlive())
        {
            EngineObject.Destroy(ownCanvas);
        }
    }

    private void SetLabelShown(bool shown)
    {
        if (label.IsAlive())
        {
            label.GameObject.SetActive(shown);
        }
    }
}
