/*
 * Checks how LevelManager maps a level number to a catalogue row, how the solo or versus mode
 * selects the table, and how bad tables are reported. The constructor writes ten solo rows, one
 * versus row and the layouts they name. Tests that need a broken table overwrite or delete it
 * before LevelManager is first created, because creation is when the tables are read.
 */
using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>Which layout a level number plays, in which mode, and what a broken catalogue does.</summary>
public sealed class LevelManagerTests : StageTest
{
    private const string OneRow = """[ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Versus" } ]""";

    // Layouts are only read here, never built, so the piece they name need not exist.
    private const string OnePiece = """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" } ] }""";

    public LevelManagerTests()
    {
        // Ids start at 1 while file names start at 0, so the row index can be read straight from
        // the layout's name.
        var rows = Enumerable.Range(0, 10).Select(i => $$"""{ "StageId": {{i + 1}}, "Difficulty": 1, "Filename": "Stage/Row_{{i}}" }""");
        Content.Write(LevelManager.SoloTablePath, $"[ {string.Join(",\n", rows)} ]");
        Content.Write(LevelManager.VersusTablePath, OneRow);
        for (var i = 0; i < 10; i++)
        {
            Content.Write($"Stage/Row_{i}.json", OnePiece);
        }

        Content.Write("Stage/Versus.json", OnePiece);
    }

    /// <summary>
    /// With ten rows, level 25 gives (25 - 1) % 10 = 4. Zero and all the negative cases give the
    /// last row instead of wrapping further: -13 yields 9, not 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    [InlineData(11, 0)]
    [InlineData(20, 9)]
    [InlineData(25, 4)]
    [InlineData(0, 9)]
    [InlineData(-1, 9)]
    [InlineData(-13, 9)]
    public void Levels_run_through_the_catalogue_in_order_and_start_again_after_its_last_row(int levelNum, int row)
    {
        Assert.Equal($"Stage/Row_{row}", Game.LevelManager.GetStageDataByOrder(levelNum).Name);
    }

    [Fact]
    public void The_mode_is_read_when_the_layout_is_asked_for()
    {
        // One manager is kept across both mode changes, which shows that the mode is not fixed at
        // creation.
        var levels = Game.LevelManager;

        SetSoloMode(false);
        // The versus table has a single row, so level 3 wraps round to it.
        Assert.Equal("Stage/Versus", levels.GetStageData(3).Name);
        SetSoloMode(true);
        Assert.Equal("Stage/Row_2", levels.GetStageData(3).Name);
        // Asking for the versus layout by order ignores the mode, which is solo at this point.
        Assert.Equal("Stage/Versus", levels.GetVersusStageDataByOrder(3).Name);
    }

    [Fact]
    public void Choosing_a_layout_logs_how_long_the_load_took()
    {
        // A clock that stands still makes the measured time exactly 0 ms, so the whole message can
        // be compared.
        WallClock.Current = new FixedWallClock(new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Local));

        Game.LevelManager.GetStageData(1);

        Assert.Contains("随机关卡总共花费0ms.", LogSink.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_catalogues_keep_their_rows_in_table_order()
    {
        var levels = Game.LevelManager;

        Assert.Equal(Enumerable.Range(1, 10), levels.StageList.Select(r => r.StageId));
        Assert.Equal(("Stage/Versus", 1), (levels.VersusStageList[0].Filename, levels.VersusStageList[0].StageId));
    }

    /// <summary>
    /// Each case pairs a table with the part of the message that locates the fault. The truncated
    /// table is 18 characters long, so its end is reported at position 19. Faults in the whole
    /// table are placed at $, faults in a row at $[0], and faults in a value at its field.
    /// </summary>
    [Theory]
    [InlineData("[]", "Table/level.0.json at $: the catalogue has no rows")]
    [InlineData("[ { \"StageId\": 1, ", "Table/level.0.json: line 1, position 19: Expected start of a property name or value, but instead reached end of data")]
    [InlineData("""[ { "StageId": "one", "Difficulty": 1, "Filename": "Stage/Row_0" } ]""", "Table/level.0.json at $[0].StageId: expected a whole number, found a string \"one\"")]
    [InlineData("""[ { "StageId": 1, "Difficulty": 1 } ]""", "Table/level.0.json at $[0]: the row has no \"Filename\"")]
    [InlineData("""[ { "StageId": 1, "Difficulty": 1, "FileName": "Stage/Row_0" } ]""", "Table/level.0.json at $[0].FileName: unknown field 'FileName'")]
    [InlineData("""[ null ]""", "Table/level.0.json at $[0]: expected a catalogue row, found null")]
    [InlineData("{}", "Table/level.0.json at $: expected an array of catalogue rows, each { \"StageId\": 1, \"Difficulty\": 1, \"Filename\": \"Stage/...\" }, found an object")]
    [InlineData("null", "Table/level.0.json at $: expected an array of catalogue rows")]
    [InlineData("""[ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Row_0" }, 3 ]""", "Table/level.0.json at $[1]: expected a catalogue row, found the number 3")]
    [InlineData("""[ { "StageId": 1, "Filename": "Stage/Row_0" } ]""", "Table/level.0.json at $[0]: the row has no \"Difficulty\"")]
    [InlineData("""[ { "StageId": 1, "Difficulty": 1, "Filename": null } ]""", "Table/level.0.json at $[0].Filename: expected the resource path of a layout, \"Stage/Solo_01\", found null")]
    [InlineData("""[ { "StageId": 1, "Difficulty": 1, "Filename": " " } ]""", "Table/level.0.json at $[0].Filename: expected the resource path of a layout, \"Stage/Solo_01\", found a string \" \"")]
    [InlineData("""[ { "StageId": 1, "Difficulty": 1, "Filename": 7 } ]""", "Table/level.0.json at $[0].Filename: expected a string, found the number 7")]
    [InlineData("""[ { "StageId": 1.5, "Difficulty": 1, "Filename": "Stage/Row_0" } ]""", "Table/level.0.json at $[0].StageId: expected a whole number, found the number 1.5")]
    public void A_broken_catalogue_fails_the_creation_naming_the_table_and_the_next_read_tries_again(string table, string message)
    {
        Content.Write(LevelManager.SoloTablePath, table);

        // Reading the property is what creates the manager, so the exception surfaces here.
        var error = Assert.Throws<ResourceException>(() => Game.LevelManager);

        Assert.Contains(message, error.Message);
        ContentAssert.NamesFileAndPlace(error, LevelManager.SoloTablePath);
        // A failed creation must not leave an instance registered, or the next read would return
        // it instead of loading the corrected table.
        Assert.Null(Singleton<LevelManager>.Instance);

        // The corrected table has one row that points to the versus layout, a name none of the
        // earlier solo rows used.
        Content.Write(LevelManager.SoloTablePath, OneRow);
        Assert.Equal("Stage/Versus", Game.LevelManager.GetStageDataByOrder(1).Name);
    }

    [Fact]
    public void A_value_of_the_wrong_kind_is_named_by_its_table_and_where_it_is()
    {
        // The solo table remains valid, so this shows that creation also checks the versus table
        // and names the right one.
        Content.Write(LevelManager.VersusTablePath, """[ { "StageId": 1, "Difficulty": true, "Filename": "Stage/Versus" } ]""");

        var error = Assert.Throws<ResourceException>(() => new LevelManager());

        Assert.Equal(LevelManager.VersusTablePath, error.ResourcePath);
        Assert.Equal("$[0].Difficulty", error.JsonPath);
        Assert.Equal("Table/level.1.json at $[0].Difficulty: expected a whole number, found true", error.Message);
    }

    [Fact]
    public void A_missing_catalogue_fails_the_creation()
    {
        // Deleting the file tests absence, as distinct from a table that exists but is empty.
        File.Delete(Path.Combine(Content.Root, "Table", "level.1.json"));

        var error = Assert.Throws<ResourceException>(() => Game.LevelManager);

        Assert.Contains("Resource 'Table/level.1.json' not found", error.Message);
    }
}
