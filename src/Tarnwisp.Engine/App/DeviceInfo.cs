namespace Tarnwisp.Engine;

/// <summary>
/// What the game may ask about the device: its model name and screen size in pixels. On the
/// desktop the screen is the window, and the host keeps it up to date as the window changes, so
/// the camera, the backdrop and the UI canvas all read the same shape.
/// </summary>
public sealed record DeviceInfo(string Model, int ScreenWidth, int ScreenHeight)
{
    /// <summary>A portrait phone's shape, so that a run without a window plays as on the reference screen.</summary>
    public static DeviceInfo Headless { get; } = new("headless", 750, 1334);
}
