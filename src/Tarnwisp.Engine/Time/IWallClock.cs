namespace Tarnwisp.Engine;

/// <summary>The calendar clock, injectable so that daily allowances and dates can be tested.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
