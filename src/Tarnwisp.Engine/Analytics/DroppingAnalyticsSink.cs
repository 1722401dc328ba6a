namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// Takes every event and keeps none: the analytics of a run that is not the player's (a test
/// run, a search, a benchmark) go nowhere, however many games it plays.
/// </summary>
public sealed class DroppingAnalyticsSink : IAnalyticsSink
{
    public string Description => "nowhere";

    public void Write(AnalyticsEvent analyticsEvent)
    {
    }

    public void Dispose()
    {
    }
}
