/*
 * Says what made a tap; Input treats pointer and keyboard taps differently.
 */
namespace Tarnwisp.Engine;

public enum TapSource
{
    Pointer,
    Keyboard,
    Gamepad,
}
