using System.Globalization;
using System.Text.Json;
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Stages;

/// <summary>
/// The two stage catalogues, solo and versus, and the layout that belongs to a level number:
/// levels run through a catalogue in order and start again from its first row after its last.
/// </summary>
public sealed class LevelManager
{
    public const string SoloTablePath = "Table/level.0.json";
    public const string VersusTablePath = "Table/level.1.json";

    // Catalogues are written by hand: forgive comments and trailing commas, not a misspelt member.
    private static readonly JsonSerializerOptions tableOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>Loads both catalogues; a table that cannot be read or parsed fails the creation.</summary>
    public LevelManager() => Init();

    /// <summary>The solo catalogue in table order.</summary>
    public List<StageInfo> StageList { get; private set; } = [];

    /// <summary>The versus catalogue in table order.</summary>
    public List<StageInfo> VersusStageList { get; private set; } = [];

    public void Init()
    {
        StageList = LoadTable(SoloTablePath);
        VersusStageList = LoadTable(VersusTablePath);
    }

    /// <summary>The layout of <paramref name="levelNum"/> in the mode being played at the time of the call.</summary>
    public StageData GetStageData(int levelNum)
    {
        var started = WallClock.UtcNow;
        var isSoloMode = GamePlay.Instance?.IsSoloMode ?? true;
        var stageData = isSoloMode ? GetStageDataByOrder(levelNum) : GetVersusStageDataByOrder(levelNum);
        var elapsed = (WallClock.UtcNow - started).TotalMilliseconds;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "随机关卡总共花费{0}ms.", elapsed));
        return stageData;
    }

    public StageData GetStageDataByOrder(int levelNum) => StageList[RowOf(levelNum, StageList.Count)].StageData;

    public StageData GetVersusStageDataByOrder(int levelNum) => VersusStageList[RowOf(levelNum, VersusStageList.Count)].StageData;

    /// <summary>
    /// Level 1 is the first row, level n the last, level n + 1 the first again. The remainder
    /// keeps the sign of the level, so level 0 and every negative level land on the last row.
    /// </summary>
    private static int RowOf(int levelNum, int count)
    {
        var row = (levelNum % count) - 1;
        return row < 0 ? count - 1 : row;
    }

    private static List<StageInfo> LoadTable(string path)
    {
        var text = Resources.LoadText(path);
        List<StageInfo?>? rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<StageInfo?>>(text, tableOptions);
        }
        catch (JsonException e)
        {
            throw new ResourceException(path, $"{path}: {e.Message}", e, e.Path);
        }

        if (rows is null || rows.Count == 0)
        {
            throw new ResourceException(
                path,
                $"{path}: the catalogue has no rows; it needs at least one {{ \"StageId\": 1, \"Difficulty\": 1, \"Filename\": \"Stage/...\" }}",
                jsonPath: "$");
        }

        var missing = rows.IndexOf(null);
        return missing < 0
            ? rows.OfType<StageInfo>().ToList()
            : throw new ResourceException(path, $"{path} at $[{missing}]: expected a catalogue row, found null", jsonPath: $"$[{missing}]");
    }
}
