namespace Tarnwisp.Engine.Analytics;

/// <summary>Keeps recorded events in memory, both as events and as the JSON lines a file would hold.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsEvent> events = [];
    private readonly List<string> lines = [];

    public string Description => "memory";

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public IReadOnlyList<string> Lines => lines;

    public void Write(AnalyticsEvent analyticsEvent)
    {
        events.Add(analyticsEvent);
        lines.Add(analyticsEvent.ToJsonLine());
    }

    public void Clear()
    {
        events.Clear();
        lines.Clear();
    }

    public void Dispose()
    {
    }
}
