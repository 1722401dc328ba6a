namespace Tarnwisp.Engine;

/// <summary>A device that cannot vibrate, counting what it was asked so a test can see the calls.</summary>
public sealed class NoHaptics : IHaptics
{
    public int Requests { get; private set; }

    public void Vibrate() => Requests++;
}
