/*
 * Reads the system clock at each access, so two reads can differ.
 */
namespace Tarnwisp.Engine;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
