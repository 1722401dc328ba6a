namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// The social network service's app-event analytics: app activations and the login event,
/// recorded alongside the game's other events. It starts only with an app id.
/// </summary>
public static class SocialAnalytics
{
    public const string DefaultAppId = "tarnwisp-desktop";

    static SocialAnalytics() => EngineRuntime.OnReset(Reset);

    /// <summary>The app id the events are filed under; an empty one keeps the service from starting.</summary>
    public static string AppId { get; set; } = DefaultAppId;

    public static bool IsInitialized { get; private set; }

    /// <summary>Where the events can be looked at: the recorder's destination.</summary>
    public static string AnalyticsPage => AnalyticsRecorder.Sink.Description;

    /// <summary>
    /// Starts the service and then calls <paramref name="onInitComplete"/>, which checks
    /// <see cref="IsInitialized"/> to learn whether it worked. <paramref name="onHideUnity"/> is
    /// asked to hide the game while the service covers the screen; nothing covers a desktop
    /// window, so it is never called here.
    /// </summary>
    public static void Init(Action onInitComplete, Action<bool>? onHideUnity = null)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = !string.IsNullOrWhiteSpace(AppId);
        onInitComplete();
    }

    public static void ActivateApp() =>
        AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.AppActivation) with { AppId = AppId });

    public static void LogLoginEvent() =>
        AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.Login) with { AppId = AppId });

    private static void Reset()
    {
        IsInitialized = false;
        AppId = DefaultAppId;
    }
}
