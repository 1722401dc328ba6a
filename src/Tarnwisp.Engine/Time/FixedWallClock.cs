namespace Tarnwisp.Engine;

/// <summary>A wall clock that shows what it is told; for tests and reproducible runs.</summary>
public sealed class FixedWallClock : IWallClock
{
    public FixedWallClock(DateTime localNow) => LocalNow = localNow;

    public DateTime LocalNow { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(LocalNow, DateTimeKind.Local).ToUniversalTime();

    public void Advance(TimeSpan by) => LocalNow += by;
}
