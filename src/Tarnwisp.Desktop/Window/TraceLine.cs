using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Window;

/// <summary>One line of the trace.</summary>
internal sealed record TraceLine(
    [property: JsonPropertyName("frame")] long Frame,
    [property: JsonPropertyName("time")] double Time,
    [property: JsonPropertyName("state")] string State,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("stage")] string? Stage,
    [property: JsonPropertyName("figure")] string? Figure,
    [property: JsonPropertyName("taps")] long Taps,
    [property: JsonPropertyName("skin")] string? Skin,
    [property: JsonPropertyName("ad")] string? Ad);
