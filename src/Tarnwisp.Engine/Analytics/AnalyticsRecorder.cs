namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// Hands every analytics event to the current sink. Analytics must never stop the game: a sink
/// that fails is reported once, and events are dropped quietly until a write succeeds again.
/// </summary>
public static class AnalyticsRecorder
{
    private static IAnalyticsSink? sink;
    private static bool failing;

    static AnalyticsRecorder() => EngineRuntime.OnReset(Reset);

    /// <summary>The sink in use: analytics.jsonl in the data folder unless another was set.</summary>
    public static IAnalyticsSink Sink
    {
        get => sink ??= new FileAnalyticsSink();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(sink, value))
            {
                sink?.Dispose();
            }

            sink = value;
            failing = false;
        }
    }

    public static void Record(AnalyticsEvent analyticsEvent)
    {
        var target = Sink;
        try
        {
            target.Write(analyticsEvent);
            failing = false;
        }
        catch (Exception failure)
        {
            if (!failing)
            {
                failing = true;
                Log.Warning(
                    $"Analytics events cannot be written to {target.Description} ({failure.Message}); "
                    + "they are dropped until it can be written again.");
            }
        }
    }

    private static void Reset()
    {
        sink?.Dispose();
        sink = null;
        failing = false;
    }
}
