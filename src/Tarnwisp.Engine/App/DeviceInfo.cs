namespace Tarnwisp.Engine;

/// <summary>What the game may ask about the device: its model name and screen size in pixels.</summary>
public sealed record DeviceInfo(string Model, int ScreenWidth, int ScreenHeight)
{
    public static DeviceInfo Headless { get; } = new("headless", 750, 1334);
}
