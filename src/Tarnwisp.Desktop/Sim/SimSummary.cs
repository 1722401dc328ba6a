/*
 * Holds the figures of one headless run and renders them in two forms: a JSON line for programs
 * and a sentence for people. The JSON keys are fixed by the attributes, so renaming a property
 * leaves the output intact, while changing a key breaks its readers.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwisp.Desktop.Sim;

/// <summary>What a headless run reports on standard output; scripts and tests read its JSON line.</summary>
internal sealed record SimSummary(
    [property: JsonPropertyName("frames")] int Frames,
    [property: JsonPropertyName("gameTime")] double GameTime,
    [property: JsonPropertyName("seed")] int Seed,
    [property: JsonPropertyName("objects")] int Objects,
    [property: JsonPropertyName("entities")] int Entities,
    [property: JsonPropertyName("systems")] int Systems,
    [property: JsonPropertyName("taps")] long Taps,
    [property: JsonPropertyName("state")] string State,
    [property: JsonPropertyName("mode")] string Mode,
    [property: JsonPropertyName("level")] int Level,
    [property: JsonPropertyName("stage")] string? Stage)
{
    /// <summary>
    /// Default serializer options write no line breaks, which keeps the result on one line; a null
    /// stage appears as null, not left out.
    /// </summary>
    public string ToJson() => JsonSerializer.Serialize(this);

    /// <summary>
    /// Game time shows at most three decimals without trailing zeros, so 10.0 prints as 10.
    /// </summary>
    public override string ToString() =>
        $"{Frames} frames ({GameTime:0.###} s of game time), seed {Seed}; scene objects {Objects}, " +
        $"entities {Entities}, systems {Systems}, taps {Taps}, game state {State}; {Mode} level {Level}, stage {Stage ?? "none"}";
}
