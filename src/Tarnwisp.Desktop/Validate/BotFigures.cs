using System.Globalization;
using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Validate;

/// <summary>
/// How the bots raced a versus stage over <see cref="Races"/> seeded races: how many arrived (all
/// of them, and the sharpest), how far behind the human they arrived (seconds; negative is ahead),
/// and in how many races a human standing at the start was passed by every bot.
/// </summary>
internal sealed record BotFigures(
    [property: JsonPropertyName("races")] int Races,
    [property: JsonPropertyName("humanWins")] int HumanWins,
    [property: JsonPropertyName("bots")] int Bots,
    [property: JsonPropertyName("finished")] int Finished,
    [property: JsonPropertyName("sharpBots")] int SharpBots,
    [property: JsonPropertyName("sharpFinished")] int SharpFinished,
    [property: JsonPropertyName("lagLeast")] double? LagLeast,
    [property: JsonPropertyName("lagMedian")] double? LagMedian,
    [property: JsonPropertyName("lagMost")] double? LagMost,
    [property: JsonPropertyName("passedStanding")] int PassedStanding)
{
    [JsonIgnore]
    public double FinishedShare => Bots == 0 ? 0 : (double)Finished / Bots;

    [JsonIgnore]
    public double SharpShare => SharpBots == 0 ? 0 : (double)SharpFinished / SharpBots;

    /// <summary>Why the stage is no race worth running, or null when it is.</summary>
    [JsonIgnore]
    public string? Fault => Bots > 0 && FinishedShare < ValidateRace.LeastFinishing
        ? string.Create(CultureInfo.InvariantCulture, $"fewer than half of the bots finish ({Finished} of {Bots})")
        : null;

    /// <summary>The spread of the bots' arrivals behind the human, as "+0.4 … +3.1 s (median +1.2)".</summary>
    [JsonIgnore]
    public string LagText => LagLeast is { } least && LagMost is { } most && LagMedian is { } median
        ? string.Create(CultureInfo.InvariantCulture, $"{least:+0.0;-0.0;0.0} … {most:+0.0;-0.0;0.0} s (median {median:+0.0;-0.0;0.0})")
        : "-";
}
