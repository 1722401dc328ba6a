namespace Tarnwisp.Engine;

/// <summary>The device's vibration: a gamepad's rumble on a desktop, nothing where there is none.</summary>
public interface IHaptics
{
    /// <summary>One short standard buzz; does nothing, and fails in no way, when nothing can vibrate.</summary>
    void Vibrate();
}
