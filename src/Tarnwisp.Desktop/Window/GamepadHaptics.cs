using Raylib_cs;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Window;

/// <summary>A buzz on the first gamepad's rumble motors, where a gamepad is plugged in; nothing otherwise.</summary>
internal sealed class GamepadHaptics : IHaptics
{
    private const int Gamepad = 0;
    private const float Strength = 0.6f;
    private const float Seconds = 0.2f;

    public void Vibrate()
    {
        if (Raylib.IsGamepadAvailable(Gamepad))
        {
            Raylib.SetGamepadVibration(Gamepad, Strength, Strength, Seconds);
        }
    }
}
