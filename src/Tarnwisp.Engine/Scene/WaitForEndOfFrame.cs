namespace Tarnwisp.Engine.Scene;

/// <summary>Yield this to resume at the end of this frame, after the late callbacks and the barrier.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
