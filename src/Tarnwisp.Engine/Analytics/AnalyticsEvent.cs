using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Engine.Analytics;

/// <summary>
/// One recorded analytics event. Fields that do not apply to its kind stay null and are left out
/// of the JSON line, so each line carries only what the event said. A value, not an object: a bot
/// that falls in the middle of a race reports two events, and reporting must cost the frame nothing.
/// </summary>
public readonly record struct AnalyticsEvent
{
    private static readonly JsonSerializerOptions LineOptions = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        // The file is read by people and scripts, never embedded in HTML: keep ids legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // A NaN value from a caller must not turn into a failed write of the whole line.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    [JsonPropertyName("time")]
    public required DateTime Time { get; init; }

    [JsonPropertyName("kind")]
    public required string Kind { get; init; }

    [JsonPropertyName("id")]
    public string? Id { get; init; }

    [JsonPropertyName("status")]
    public string? Status { get; init; }

    [JsonPropertyName("flow")]
    public string? Flow { get; init; }

    [JsonPropertyName("parts")]
    public IReadOnlyList<string>? Parts { get; init; }

    [JsonPropertyName("value")]
    public float? Value { get; init; }

    [JsonPropertyName("score")]
    public int? Score { get; init; }

    [JsonPropertyName("currency")]
    public string? Currency { get; init; }

    // decimal keeps a float amount's short text (0.1, not 0.10000000149) and an int amount exact.
    [JsonPropertyName("amount")]
    public decimal? Amount { get; init; }

    [JsonPropertyName("item_type")]
    public string? ItemType { get; init; }

    [JsonPropertyName("item_id")]
    public string? ItemId { get; init; }

    [JsonPropertyName("card_type")]
    public string? CardType { get; init; }

    [JsonPropertyName("receipt")]
    public string? Receipt { get; init; }

    [JsonPropertyName("signature")]
    public string? Signature { get; init; }

    [JsonPropertyName("app_id")]
    public string? AppId { get; init; }

    /// <summary>A new event of <paramref name="kind"/> stamped with the wall clock's UTC time.</summary>
    public static AnalyticsEvent Now(string kind) => new() { Time = AsUtc(WallClock.UtcNow), Kind = kind };

    /// <summary>The event as one line of JSON, without the line break.</summary>
    public string ToJsonLine() => JsonSerializer.Serialize(this, LineOptions);

    // A clock that hands back an unmarked time means UTC (that is what it was asked for); marking
    // it keeps the "Z" in the ISO 8601 text.
    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
