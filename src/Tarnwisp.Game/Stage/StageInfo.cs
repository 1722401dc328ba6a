using Tarnwisp.Engine;

namespace Tarnwisp.Game.Stages;

/// <summary>One row of a stage catalogue ("Table/level.0.json", "Table/level.1.json").</summary>
public sealed class StageInfo
{
    public int StageId;

    /// <summary>A label for the people who order the catalogue; selection goes by row order.</summary>
    public int Difficulty;

    /// <summary>Resource path of the layout, "Stage/Solo_01".</summary>
    public string Filename = string.Empty;

    // Where the row was read: a layout that does not load is named with the row that names it.
    private readonly string? table;
    private readonly string? rowPath;

    public StageInfo()
    {
    }

    /// <param name="table">The catalogue's file, "Table/level.0.json".</param>
    /// <param name="rowPath">The row's place in it, "$[3]".</param>
    internal StageInfo(string table, string rowPath)
    {
        this.table = table;
        this.rowPath = rowPath;
    }

    /// <summary>The layout at <see cref="Filename"/>, asked of the resources at every read.</summary>
    public StageData StageData
    {
        get
        {
            if (table is null || rowPath is null)
            {
                return Resources.LoadAsset<StageData>(Filename);
            }

            try
            {
                return Resources.LoadAsset<StageData>(Filename);
            }
            catch (ResourceException e)
            {
                var path = ContentPath.Property(rowPath, nameof(Filename));
                throw new ResourceException(table, $"{table} at {path}: cannot load '{Filename}': {e.Message}", e, path);
            }
        }
    }
}
