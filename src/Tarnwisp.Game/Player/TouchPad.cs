using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The play area under the screens: a tap on it is the game's one control. Keys and gamepad
/// buttons count wherever the pointer is, unless the key pressed a screen's button; a press counts inside the pad, and beside the canvas
/// too, so that a click on the window's side bars is never lost. A press that a UI element above
/// the pad caught (a button, a panel) is that element's, not a jump.
/// </summary>
public sealed class TouchPad : Behaviour
{
    public const float CanvasWidth = Canvas.Width;
    public const float CanvasHeight = Canvas.Height;

    protected override void Update()
    {
        // Indexed: a foreach over the read-only list would allocate an enumerator in every frame with a tap.
        var taps = Input.Taps;
        for (var i = 0; i < taps.Count; i++)
        {
            if (Counts(taps[i]))
            {
                InputSystem.isTap = true;
            }
        }
    }

    private bool Counts(Tap tap)
    {
        // The pad may catch pointers itself (an image of its own): such a tap is still the pad's.
        // A key tap is taken only by the button the key pressed (Space on a result screen).
        if (tap.TakenBy is { } taker && !taker.Transform.IsChildOf(Transform))
        {
            return false;
        }

        if (tap.Source != TapSource.Pointer || tap.CanvasPosition is not { } at)
        {
            return true;
        }

        var point = Canvas.FromTopLeft(at);
        if (!Canvas.Rect.Contains(point))
        {
            return true;
        }

        return Transform is not RectTransform || Canvas.BoundsOf(GameObject) is not { } area || area.Contains(point);
    }
}
