using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// How one headless game ended; scripts and tests read its JSON line. <see cref="Attempt"/> counts
/// the games of a run from 1. A versus game also reports the race: who arrived in which order
/// (<see cref="Ranking"/>) and how each bot ran (<see cref="Bots"/>).
/// </summary>
internal sealed record GameSummary(
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("stage")] string? Stage,
    [property: JsonPropertyName("result")] string Result,
    [property: JsonPropertyName("deathBy")] string? DeathBy,
    [property: JsonPropertyName("progress")] double Progress,
    [property: JsonPropertyName("score")] int Score,
    [property: JsonPropertyName("coins")] int Coins,
    [property: JsonPropertyName("seconds")] double Seconds,
    [property: JsonPropertyName("frames")] int Frames,
    [property: JsonPropertyName("taps")] int Taps,
    [property: JsonPropertyName("seed")] int Seed,
    [property: JsonPropertyName("attempt")] int Attempt,
    [property: JsonPropertyName("ranking"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<string>? Ranking = null,
    [property: JsonPropertyName("bots"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] IReadOnlyList<BotSummary>? Bots = null)
{
    public const string Success = "success";
    public const string Fail = "fail";
    public const string Timeout = "timeout";

    private static readonly JsonSerializerOptions writing = new() { DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public string ToJson() => JsonSerializer.Serialize(this, writing);

    public override string ToString()
    {
        var ending = DeathBy is null ? Result : $"{Result} ({DeathBy})";
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{Mode} level {Level} on {Stage ?? "no stage"}: {ending} after {Seconds:0.###} s ({Frames} frames, {Taps} taps); " +
            $"progress {Progress:0.####}, score {Score}, coins {Coins}, seed {Seed}");
    }
}
