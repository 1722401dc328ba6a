using System.Text.Json.Serialization;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>A table row whose members use the game's text formats, each through its field's converter.</summary>
public sealed class TableRow
{
    [JsonConverter(typeof(ColorRGBConvert))]
    public Color Color;

    [JsonConverter(typeof(IntRangeConvert))]
    public IntRange Range;

    [JsonConverter(typeof(LevelDifficultyProbConvert))]
    public LevelDifficultyProb? Odds;
}
