using Tarnwisp.Engine;

namespace Tarnwisp.Game.Events;

/// <summary>Proves the bus is wired: sending "Test" leaves a line in the log.</summary>
[GEvent(EventName.Test)]
public sealed class TestEvent : AEvent
{
    protected override void Run() => Log.Info("test");
}
