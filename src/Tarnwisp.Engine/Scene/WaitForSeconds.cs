namespace Tarnwisp.Engine.Scene;

/// <summary>Yield this to resume after the given game seconds (frozen while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
