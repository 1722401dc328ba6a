namespace Tarnwisp.Engine.Analytics;

/// <summary>Where recorded analytics events go. A write that fails throws; the recorder copes.</summary>
public interface IAnalyticsSink : IDisposable
{
    /// <summary>Names the destination in messages (a file path, "memory").</summary>
    string Description { get; }

    void Write(AnalyticsEvent analyticsEvent);
}
