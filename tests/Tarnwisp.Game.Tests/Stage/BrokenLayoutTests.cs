/*
 * Writes faulty layouts and level tables into a temporary content folder and checks the exact
 * error each one raises. Faults are caught at three moments: when a layout is read, when a
 * catalogue row asks for its layout, and when a stage places its pieces. The constructor first
 * writes a sound start piece, end piece and layout, so the one fault a test adds is the only thing
 * wrong. Messages are compared by their beginning, and ResourcePath and JsonPath are checked
 * separately where the fault is in reading.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// A layout file that cannot make a stage is refused when it is read, naming the file and the place
/// in it; the catalogue row that names it is named too, and so is the file when a piece fails later.
/// </summary>
public sealed class BrokenLayoutTests : StageTest
{
    /// <summary>
    /// The end piece sits at x = 14.4, the width given to the start piece, so the two join edge to
    /// edge.
    /// </summary>
    private const string Pieces = """[ { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" }, { "Pos": [14.4, 0], "Piece": "Piece_End_01.prefab" } ]""";

    public BrokenLayoutTests()
    {
        WritePiece("Piece_Start_01", new Vector2(14.4f, 12.8f), """{ "name": "StartPos" }""");
        WritePiece("Piece_End_01", new Vector2(14.4f, 12.8f), """{ "name": "Goal" }""");
        Content.Write("Stage/Good.json", $$"""{ "pieces": {{Pieces}} }""");
    }

    /// <summary>
    /// A missing list is treated like an empty one and blamed on $.pieces, while a null inside the
    /// list is blamed on its own index, $.pieces[1].
    /// </summary>
    [Theory]
    [InlineData("""{ "pieces": null }""", "$.pieces", "expected an array of pieces, each { \"Pos\": [x, y], \"Piece\": \"Piece_....prefab\" }, found null")]
    [InlineData("""{ "pieces": [] }""", "$.pieces", "the layout lists no pieces; it needs at least a start and an end piece")]
    [InlineData("""{ }""", "$.pieces", "the layout lists no pieces")]
    [InlineData("""{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" }, null ] }""", "$.pieces[1]", "expected a piece { \"Pos\": [x, y], \"Piece\": \"Piece_....prefab\" }, found null")]
    public void A_layout_that_places_no_piece_is_refused_naming_the_file_and_where(string json, string jsonPath, string problem)
    {
        Content.Write("Stage/Broken.json", json);

        var error = Assert.Throws<ResourceException>(() => Resources.LoadAsset<StageData>("Stage/Broken"));

        Assert.StartsWith($"Stage/Broken.json at {jsonPath}: {problem}", error.Message);
        Assert.Equal(("Stage/Broken", jsonPath), (error.ResourcePath, error.JsonPath));

        // Refused, not kept: the file mended is read afresh.
        Content.Write("Stage/Broken.json", $$"""{ "pieces": {{Pieces}} }""");
        Assert.Equal(2, Resources.LoadAsset<StageData>("Stage/Broken").pieces.Count);
    }

    /// <summary>
    /// The rows cover a layout that is found but refused, one that does not exist, and a path that
    /// climbs out of the content folder.
    /// </summary>
    [Theory]
    [InlineData("Stage/Empty", "cannot load 'Stage/Empty': Stage/Empty.json at $.pieces: the layout lists no pieces")]
    [InlineData("Stage/Nope", "cannot load 'Stage/Nope': Resource 'Stage/Nope' not found")]
    [InlineData("../Stage/Good", "cannot load '../Stage/Good': Resource path '../Stage/Good' is refused")]
    public void A_catalogue_row_whose_layout_does_not_load_is_named_with_the_layout(string layout, string problem)
    {
        Content.Write("Stage/Empty.json", """{ "pieces": [] }""");
        Content.Write(LevelManager.SoloTablePath, $$"""
            [ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Good" },
              { "StageId": 2, "Difficulty": 1, "Filename": "{{layout}}" } ]
            """);
        Content.Write(LevelManager.VersusTablePath, """[ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Good" } ]""");
        // Fetched outside the Throws below, so the table itself has to load; the bad row may fail
        // only when it is asked for.
        var levels = Game.LevelManager;

        var error = Assert.Throws<ResourceException>(() => levels.GetStageDataByOrder(2));

        Assert.StartsWith($"Table/level.0.json at $[1].Filename: {problem}", error.Message);
        // Orders count from 1 and JSON indexes from 0, so order 2 is reported as $[1]. The error
        // names the table, with the layout's own problem in the message.
        Assert.Equal((LevelManager.SoloTablePath, "$[1].Filename"), (error.ResourcePath, error.JsonPath));
        // One bad row does not spoil its neighbours: order 1 still loads after the failure.
        Assert.Equal("Stage/Good", levels.GetStageDataByOrder(1).Name);
    }

    [Fact]
    public void A_piece_of_a_layout_file_that_cannot_be_placed_names_the_file()
    {
        Content.Write("Stage/Lost.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" }, { "Pos": [14.4, 0], "Piece": "Piece_Gone_01.prefab" } ] }""");
        var stage = NewStage();

        // The layout is well formed and fails on the piece lookup, where the .prefab ending is
        // dropped: the name becomes Piece/Piece_Gone_01.
        var error = Assert.Throws<ResourceException>(() => stage.Load(Resources.LoadAsset<StageData>("Stage/Lost")));

        ContentAssert.NamesFileAndPlace(error, "Stage/Lost.json");
        Assert.StartsWith("Stage/Lost.json at $.pieces[1].Piece: cannot place piece 'Piece_Gone_01.prefab': Resource 'Piece/Piece_Gone_01' not found", error.Message);
    }
}
