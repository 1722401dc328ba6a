using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// How one bot ran a versus game: its name and intelligence, and either the game second it
/// arrived at (<see cref="Finish"/>) or what stopped it (<see cref="Stopped"/>: a cause of death,
/// or <see cref="StillRacing"/> when the game ended first).
/// </summary>
internal sealed record BotSummary(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("intelligence")] double Intelligence,
    [property: JsonPropertyName("finish"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] double? Finish,
    [property: JsonPropertyName("stopped"), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Stopped)
{
    public const string StillRacing = "racing";
}
