namespace Tarnwisp.Game.Stages;

/// <summary>A glass platform, which breaks some time after it is first touched.</summary>
public struct PlatformGlass
{
    /// <summary>Seconds the glass holds after the first touch before it starts to crack.</summary>
    public float SafeTime;
}
