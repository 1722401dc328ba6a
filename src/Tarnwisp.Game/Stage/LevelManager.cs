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

    private const string RowExample = "{ \"StageId\": 1, \"Difficulty\": 1, \"Filename\": \"Stage/...\" }";

    private static readonly string[] rowKeys = [nameof(StageInfo.StageId), nameof(StageInfo.Difficulty), nameof(StageInfo.Filename)];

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

    // Read by the engine's content reader, so a mistake is told as in any other content file: the
    // file, the row and the member, and what belongs there.
    private static List<StageInfo> LoadTable(string path)
    {
        using var document = Resources.LoadJson(path);
        var content = new ContentReader(path, path);
        var table = document.RootElement;
        if (table.ValueKind != JsonValueKind.Array)
        {
            throw content.Expected(ContentPath.Root, $"an array of catalogue rows, each {RowExample}", table);
        }

        if (table.GetArrayLength() == 0)
        {
            throw content.Error(ContentPath.Root, $"the catalogue has no rows; it needs at least one {RowExample}");
        }

        var rows = new List<StageInfo>();
        foreach (var json in table.EnumerateArray())
        {
            rows.Add(ReadRow(content, json, ContentPath.Index(ContentPath.Root, rows.Count)));
        }

        return rows;
    }

    private static StageInfo ReadRow(ContentReader content, JsonElement json, string rowPath)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw content.Expected(rowPath, "a catalogue row", json);
        }

        var row = new StageInfo(content.FileName, rowPath);
        content.ReadFields(row, json, rowPath);
        foreach (var key in rowKeys)
        {
            if (ContentReader.Member(json, key) is null)
            {
                throw content.Error(rowPath, $"the row has no \"{key}\"; every row has all of {RowExample}");
            }
        }

        if (string.IsNullOrWhiteSpace(row.Filename))
        {
            var filename = ContentReader.Member(json, nameof(StageInfo.Filename))!.Value;
            throw content.Expected(ContentPath.Property(rowPath, filename.Name), "the resource path of a layout, \"Stage/Solo_01\"", filename.Value);
        }

        return row;
    }
}
