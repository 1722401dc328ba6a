using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The play area under the screens: a tap on it is the game's one control. Keys and gamepad
/// buttons count wherever the pointer is; a click counts inside the pad, and beside the canvas
/// too, so that a click on the window's side bars is never lost.
/// </summary>
public sealed class TouchPad : Behaviour
{
    public const float CanvasWidth = 750f;
    public const float CanvasHeight = 1334f;

    private static readonly Rect Canvas = new(0f, 0f, CanvasWidth, CanvasHeight);

    protected override void Update()
    {
        foreach (var tap in Input.Taps)
        {
            if (Counts(tap))
            {
                InputSystem.isTap = true;
            }
        }
    }

    private bool Counts(Tap tap)
    {
        if (tap.Source != TapSource.Pointer || tap.CanvasPosition is not { } at)
        {
            return true;
        }

        // Hosts give canvas points from the top-left; the layout measures from the bottom-left.
        var point = new Vector2(at.X, CanvasHeight - at.Y);
        if (!Canvas.Contains(point))
        {
            return true;
        }

        return Transform is not RectTransform rect || rect.LayoutIn(Canvas).Contains(point);
    }
}
