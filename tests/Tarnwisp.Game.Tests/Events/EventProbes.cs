using Tarnwisp.Game.Events;

namespace Tarnwisp.Game.Tests.Events;

/// <summary>
/// Event classes that every bus made in this test run picks up; their names start with "Probe."
/// so that no other test reaches them.
/// </summary>
internal static class EventProbes
{
    public static void Reset()
    {
        CountingEvent.Runs.Clear();
        TextEvent.Received.Clear();
    }

    [GEvent("Probe.Count")]
    [GEvent("Probe.Twin")]
    public sealed class CountingEvent : AEvent
    {
        public static List<CountingEvent> Runs { get; } = [];

        protected override void Run() => Runs.Add(this);
    }

    [GEvent("Probe.Fails")]
    public sealed class FailingEvent : AEvent
    {
        protected override void Run() => throw new InvalidOperationException("the event object gave up");
    }

    [GEvent("Probe.Text")]
    public sealed class TextEvent : AEvent<string>
    {
        public static List<string?> Received { get; } = [];

        protected override void Run(string? a) => Received.Add(a);
    }
}
