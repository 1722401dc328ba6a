using System.Numerics;
using Raylib_cs;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Turns what raylib saw since its last event poll into taps, back presses and window requests.
/// Call <see cref="Sample"/> exactly once after every poll: raylib's "pressed" answers compare the
/// state before and after the latest poll, so a second look would count a press twice.
/// </summary>
internal sealed class WindowInput
{
    private const int GamepadSlots = 4;

    /// <summary>F11 was pressed since the host last looked.</summary>
    public bool FullscreenToggleRequested { get; set; }

    /// <summary>F12 was pressed since the host last looked.</summary>
    public bool ScreenshotRequested { get; set; }

    /// <summary>While set (a replay plays), the player's clicks, taps and back presses are dropped; F11 and F12 still work.</summary>
    public bool PlayerInputMuted { get; set; }

    /// <summary>
    /// The player did something at the window since the host last cleared this: a press or release,
    /// a key, a pointer moved over it. A still screen answers with a fresh picture.
    /// </summary>
    public bool SawActivity { get; set; }

    public void Sample()
    {
        if (!PlayerInputMuted)
        {
            SawActivity |= SamplePointer();
            SawActivity |= SampleGamepads();
        }

        SawActivity |= SampleKeys();
        SawActivity |= Raylib.GetMouseDelta() != Vector2.Zero;
    }

    // Presses and releases go in as they are seen, each at the pointer's place then: a press is a
    // tap (unless a button takes it) and a release after it on the same button is a click. Raylib
    // keeps only the button's state, so a press and release inside one poll (under a millisecond
    // apart) are never seen; a quick click of a few milliseconds spans several polls.
    private static bool SamplePointer()
    {
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left);
        if (!pressed && !released)
        {
            return false;
        }

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var at = Raylib.GetMousePosition();

        // The whole window is the tap area: the canvas fills it (and in the frame after a resize,
        // before the game hears of the new shape, a click beside the canvas still counts). Outside
        // the window a press is another program's.
        Vector2 canvas = CanvasMapping.ForWindow(width, height).ToCanvas(at);
        if (pressed && at.X >= 0 && at.Y >= 0 && at.X < width && at.Y < height)
        {
            Input.QueuePointerDown(canvas);
        }

        if (released)
        {
            Input.QueuePointerUp(canvas);
        }

        return true;
    }

    // The key queue, unlike IsKeyPressed, keeps a press that was released before this poll ended.
    private bool SampleKeys()
    {
        var any = false;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            switch (key)
            {
                case KeyboardKey.Space when !PlayerInputMuted:
                    Input.QueueTap(new Tap(TapSource.Keyboard, null));
                    Input.QueueSubmit();
                    break;
                case KeyboardKey.Up when !PlayerInputMuted:
                    Input.QueueTap(new Tap(TapSource.Keyboard, null));
                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter when !PlayerInputMuted:
                    Input.QueueSubmit();
                    break;
                case KeyboardKey.Escape when !PlayerInputMuted:
                    Input.QueueBack();
                    break;
                case KeyboardKey.F11:
                    FullscreenToggleRequested = true;
                    break;
                case KeyboardKey.F12:
                    ScreenshotRequested = true;
                    break;
            }
        }

        return any;
    }

    private static bool SampleGamepads()
    {
        var any = false;
        for (var pad = 0; pad < GamepadSlots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown))
            {
                Input.QueueTap(new Tap(TapSource.Gamepad, null));
                any = true;
            }
        }

        return any;
    }
}
