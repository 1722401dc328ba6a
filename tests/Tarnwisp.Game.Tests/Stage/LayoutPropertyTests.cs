/*
 * Feeds generated JSON to the layout loader and to the level catalogue, accepting only a usable
 * result or a ResourceException with a correct location. Small generators for numbers, names and
 * entries are combined into whole files, and a share of those is then damaged further. The
 * constructor writes a few known pieces, layouts and a valid versus table, so that generated
 * references often resolve. Each sample overwrites one file and loads it anew.
 */
using System.Globalization;
using System.Numerics;
using CsCheck;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// Layouts and catalogues as an author might write them, right or wrong: each gives a stage that
/// is built, or a <see cref="ResourceException"/> naming the file and the place in it; never
/// another exception.
/// </summary>
public sealed class LayoutPropertyTests : StageTest
{
    private const int Iterations = 300;

    /// <summary>
    /// About five in six are ordinary coordinates. The invariant culture matters, because a decimal
    /// comma would change the number of items in the JSON array.
    /// </summary>
    private static readonly Gen<string> number = Gen.Frequency(
        (5, Gen.Float[-50f, 50f].Select(f => f.ToString("R", CultureInfo.InvariantCulture))),
        (1, JsonGen.Number));

    /// <summary>
    /// Correct names are mixed with near misses in spelling or case, such as "pos" and "FileName".
    /// </summary>
    private static readonly Gen<string> keys = Gen.OneOf("Pos", "Piece", "pos", "piece", "pieces", "StageId", "Difficulty", "Filename", "FileName", "X");

    /// <summary>
    /// The weights favour names that exist. With up to four entries in a layout, frequent bad names
    /// would leave few samples that get as far as building.
    /// </summary>
    private static readonly Gen<string> pieceNames = Gen.Frequency(
        (16, Gen.OneOf("Piece_Start_01.prefab", "Piece_Mid_01.prefab", "Piece_End_01.prefab")),
        (2, Gen.OneOf("Piece_Gone_01.prefab", "Piece_Bare.prefab", ".prefab", "Piece_Mid_01", "", "../Piece_Mid_01.prefab", "Piece_Mid_01.prefabx")),
        (1, JsonGen.Text));

    private static readonly Gen<string> pieceEntries = Gen.Frequency(
        (16, Gen.Select(number, number, pieceNames).Select((x, y, name) => $$"""{ "Pos": [{{x}}, {{y}}], "Piece": {{JsonGen.Quote(name)}} }""")),
        (1, JsonGen.Object(keys, JsonGen.Value(keys))),
        (1, JsonGen.Scalar));

    /// <summary>
    /// Besides filled lists this yields an empty list, a null one, a missing one and arbitrary
    /// JSON.
    /// </summary>
    private static readonly Gen<string> writtenLayouts = Gen.Frequency(
        (8, pieceEntries.Array[1, 4].Select(entries => $$"""{ "pieces": [ {{string.Join(", ", entries)}} ] }""")),
        (1, Gen.OneOf("""{ "pieces": [] }""", """{ "pieces": null }""", "{ }")),
        (1, JsonGen.Value(keys)));

    /// <summary>
    /// The less frequent group holds a layout without pieces, a missing file, blank names and
    /// malformed paths.
    /// </summary>
    private static readonly Gen<string> layoutFiles = Gen.Frequency(
        (12, Gen.OneOf("Stage/Good", "Stage/Other", "Stage/Good.json")),
        (2, Gen.OneOf("Stage/Empty", "Stage/Nope", "", " ", "../Stage/Good", "Stage//Good", "/Stage/Good")),
        (1, JsonGen.Text));

    /// <summary>
    /// The numbers include zero, negatives and possible repeats, since ids are drawn independently
    /// for each row.
    /// </summary>
    private static readonly Gen<string> rows = Gen.Frequency(
        (16, Gen.Select(Gen.Int[-5, 50], Gen.Int[-5, 50], layoutFiles).Select((id, difficulty, file) =>
            $$"""{ "StageId": {{id}}, "Difficulty": {{difficulty}}, "Filename": {{JsonGen.Quote(file)}} }""")),
        (1, JsonGen.Object(keys, JsonGen.Value(keys))),
        (1, JsonGen.Scalar));

    private static readonly Gen<string> writtenTables = Gen.Frequency(
        (8, rows.Array[1, 4].Select(all => $"[ {string.Join(", ", all)} ]")),
        (1, Gen.OneOf("[]", "{ }", "null")),
        (1, JsonGen.Value(keys)));

    public LayoutPropertyTests()
    {
        var size = new Vector2(14.4f, 12.8f);
        WritePiece("Piece_Start_01", size, """{ "name": "StartPos", "position": [3, 0.5, 0] }""");
        WritePiece("Piece_Mid_01", size);
        WritePiece("Piece_End_01", size, """{ "name": "Goal", "children": [ { "name": "goal_dest" } ] }""");
        Content.Write("Piece/Piece_Bare.json", "{ }");
        Content.Write("Stage/Good.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" }, { "Pos": [14.4, 0], "Piece": "Piece_End_01.prefab" } ] }""");
        Content.Write("Stage/Other.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Mid_01.prefab" } ] }""");
        Content.Write("Stage/Empty.json", """{ "pieces": [] }""");
        // The versus table stays valid throughout, so a failed LevelManager creation can only be
        // blamed on the generated solo table.
        Content.Write(LevelManager.VersusTablePath, """[ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Good" } ]""");
    }

    [Fact]
    public void Any_layout_file_builds_its_stage_or_names_the_file_and_the_place()
    {
        // Three samples in four are used as written; the fourth is a written layout passed through
        // JsonGen.Damaged.
        var layouts = Gen.Frequency((3, writtenLayouts), (1, writtenLayouts.SelectMany(json => JsonGen.Damaged(json, keys))));

        layouts.Sample(
            json =>
            {
                Content.Write("Stage/Fuzz.json", json);
                // The same path is rewritten for every sample, so a cached layout from an earlier
                // one must not be returned.
                Resources.ClearCache();
                StageData layout;
                try
                {
                    layout = Resources.LoadAsset<StageData>("Stage/Fuzz");
                }
                catch (ResourceException e)
                {
                    // A refusal while reading is a valid outcome, provided it is well located; the
                    // sample then ends because there is nothing to build.
                    ContentAssert.NamesFileAndPlace(e, "Stage/Fuzz.json");
                    return;
                }

                // A layout that loads must already have at least one piece and no null entries, so
                // building need not cope with either.
                Assert.NotEmpty(layout.pieces);
                Assert.DoesNotContain(null, layout.pieces);
                var stage = NewStage();
                try
                {
                    stage.Load(layout);
                    Assert.Equal(layout.pieces.Count, stage.Pieces.Count);
                }
                catch (ResourceException e)
                {
                    ContentAssert.NamesFileAndPlace(e, "Stage/Fuzz.json");
                    // Once the layout has been read, the only thing that may still fail is a piece
                    // name, for example at $.pieces[2].Piece.
                    Assert.Matches(@"^\$\.pieces\[\d+\]\.Piece$", e.JsonPath);
                }
                finally
                {
                    // Runs on success and failure alike, so stages do not pile up over the
                    // iterations.
                    EngineObject.DestroyImmediate(stage.GameObject);
                }
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }

    [Fact]
    public void Any_catalogue_gives_its_rows_or_names_the_table_and_the_place_and_so_does_each_row_s_layout()
    {
        var tables = Gen.Frequency((3, writtenTables), (1, writtenTables.SelectMany(json => JsonGen.Damaged(json, keys))));

        tables.Sample(
            json =>
            {
                Content.Write(LevelManager.SoloTablePath, json);
                LevelManager levels;
                try
                {
                    levels = new LevelManager();
                }
                catch (ResourceException e)
                {
                    ContentAssert.NamesFileAndPlace(e, LevelManager.SoloTablePath);
                    return;
                }

                Assert.NotEmpty(levels.StageList);
                for (var row = 0; row < levels.StageList.Count; row++)
                {
                    try
                    {
                        // Levels count from one and rows from zero, so row 2 is asked for as level
                        // 3.
                        Assert.NotEmpty(levels.GetStageDataByOrder(row + 1).pieces);
                    }
                    catch (ResourceException e)
                    {
                        ContentAssert.NamesFileAndPlace(e, LevelManager.SoloTablePath);
                        // A layout that cannot be used is reported against the catalogue row that
                        // names it, not against the layout file. For row 2 the path is
                        // $[2].Filename.
                        Assert.Equal($"$[{row}].Filename", e.JsonPath);
                    }
                }
            },
            iter: Iterations,
            threads: JsonGen.Threads);
    }
}
