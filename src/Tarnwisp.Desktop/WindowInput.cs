using System.Numerics;
using Raylib_cs;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop;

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

    public void Sample()
    {
        SamplePointer();
        SampleKeys();
        SampleGamepads();
    }

    private static void SamplePointer()
    {
        if (!Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            return;
        }

        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var at = Raylib.GetMousePosition();
        if (at.X < 0 || at.Y < 0 || at.X >= width || at.Y >= height)
        {
            return;
        }

        // The whole window is the tap area, bars included: a one-tap game should not punish a
        // click beside the picture. The canvas position is there for buttons to hit-test.
        Vector2 canvas = CanvasMapping.ForWindow(width, height).ToCanvas(at);
        Input.QueueTap(new Tap(TapSource.Pointer, canvas));
    }

    // The key queue, unlike IsKeyPressed, keeps a press that was released before this poll ended.
    private void SampleKeys()
    {
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            switch (key)
            {
                case KeyboardKey.Space or KeyboardKey.Up:
                    Input.QueueTap(new Tap(TapSource.Keyboard, null));
                    break;
                case KeyboardKey.Escape:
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
    }

    private static void SampleGamepads()
    {
        for (var pad = 0; pad < GamepadSlots; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad) && Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown))
            {
                Input.QueueTap(new Tap(TapSource.Gamepad, null));
            }
        }
    }
}
