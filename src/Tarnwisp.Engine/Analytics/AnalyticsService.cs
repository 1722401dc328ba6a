namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// The game's analytics service: design, progression, resource and store purchase events,
/// written through <see cref="AnalyticsRecorder"/>, and the remote configuration read at start-up.
/// </summary>
public static class AnalyticsService
{
    static AnalyticsService() => EngineRuntime.OnReset(Reset);

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the service once: reads the remote configuration. Later calls do nothing.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        RemoteConfig.Reload();
    }

    /// <summary>A colon-separated event id ("homePage:start").</summary>
    public static void NewDesignEvent(string eventId)
    {
        if (IsValidId(eventId))
        {
            AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.Design) with { Id = eventId });
        }
    }

    public static void NewDesignEvent(string eventId, float value)
    {
        if (IsValidId(eventId))
        {
            AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.Design) with { Id = eventId, Value = value });
        }
    }

    /// <summary>Up to three progression parts, from the broadest ("game") to the finest.</summary>
    public static void NewProgressionEvent(
        ProgressionStatus status,
        string progression01,
        string? progression02 = null,
        string? progression03 = null) =>
        Progression(status, progression01, progression02, progression03, score: null);

    public static void NewProgressionEvent(
        ProgressionStatus status,
        string progression01,
        string? progression02,
        string? progression03,
        int score) =>
        Progression(status, progression01, progression02, progression03, score);

    public static void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.Resource) with
        {
            Flow = flow.ToString(),
            Currency = currency,
            Amount = (decimal)amount,
            ItemType = itemType,
            ItemId = itemId,
        });

    /// <summary>A store purchase; <paramref name="amount"/> is in the currency's smallest unit (cents).</summary>
    public static void NewBusinessEvent(
        string currency,
        int amount,
        string itemType,
        string itemId,
        string cardType,
        string receipt,
        string signature) =>
        AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.Business) with
        {
            Currency = currency,
            Amount = amount,
            ItemType = itemType,
            ItemId = itemId,
            CardType = cardType,
            Receipt = receipt,
            Signature = signature,
        });

    private static void Progression(ProgressionStatus status, string part1, string? part2, string? part3, int? score)
    {
        if (string.IsNullOrEmpty(part1) || (part2 is null && part3 is not null))
        {
            // A gap would shift the parts and file the event under the wrong progression.
            Log.Warning($"Progression event dropped: parts \"{part1}\", \"{part2}\", \"{part3}\" must be filled in order.");
            return;
        }

        AnalyticsRecorder.Record(AnalyticsEvent.Now(AnalyticsKind.Progression) with
        {
            Status = StatusText(status),
            Parts = ProgressionParts.Of(part1, part2, part3),
            Score = score,
        });
    }

    // The names themselves, without the boxing and lookup of an enumeration's own text.
    private static string StatusText(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => nameof(ProgressionStatus.Start),
        ProgressionStatus.Complete => nameof(ProgressionStatus.Complete),
        ProgressionStatus.Fail => nameof(ProgressionStatus.Fail),
        _ => status.ToString(),
    };

    private static bool IsValidId(string eventId)
    {
        if (!string.IsNullOrEmpty(eventId))
        {
            return true;
        }

        Log.Warning("Design event dropped: its id is empty.");
        return false;
    }

    private static void Reset() => IsInitialized = false;
}
