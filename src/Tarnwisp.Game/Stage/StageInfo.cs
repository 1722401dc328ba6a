using System.Text.Json.Serialization;
using Tarnwisp.Engine;

namespace Tarnwisp.Game.Stages;

/// <summary>One row of a stage catalogue ("Table/level.0.json", "Table/level.1.json").</summary>
public sealed class StageInfo
{
    [JsonRequired]
    public int StageId;

    /// <summary>A label for the people who order the catalogue; selection goes by row order.</summary>
    [JsonRequired]
    public int Difficulty;

    /// <summary>Resource path of the layout, "Stage/Solo_01".</summary>
    [JsonRequired]
    public string Filename = string.Empty;

    /// <summary>The layout at <see cref="Filename"/>, asked of the resources at every read.</summary>
    [JsonIgnore]
    public StageData StageData => Resources.LoadAsset<StageData>(Filename);
}
