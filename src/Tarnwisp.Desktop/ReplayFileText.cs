using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop;

/// <summary>
/// A replay file as read, before it is checked: every member optional, so a missing one can be
/// named. Version 1 holds one game's taps in <c>tapFrames</c>; version 2 a list of <c>attempts</c>.
/// </summary>
internal sealed record ReplayFileText(
    [property: JsonPropertyName("version")] int? Version,
    [property: JsonPropertyName("seed")] int? Seed,
    [property: JsonPropertyName("mode")] string? Mode,
    [property: JsonPropertyName("level")] int? Level,
    [property: JsonPropertyName("stage")] string? Stage,
    [property: JsonPropertyName("revive")] bool? Revive,
    [property: JsonPropertyName("maxSeconds")] double? MaxSeconds,
    [property: JsonPropertyName("tapFrames")] List<int>? TapFrames,
    [property: JsonPropertyName("attempts")] List<ReplayAttemptText?>? Attempts);
