namespace Tarnwisp.Engine.Scene;

/// <summary>Yield this to resume after the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}
