/*
 * Pins down how Stage.Load turns a layout into placed pieces, x bands, start and goal markers and
 * a boundary box, and how ResetLevel swaps one layout for another. Each test writes small piece
 * templates into the content folder set up by StageTest, builds a stage with NewStage, loads a
 * layout and reads the results from the stage. The expected numbers follow from piece centres and
 * sizes: a piece at x with width w covers x - w/2 to x + w/2.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

public sealed class StageAssemblyTests : StageTest
{
    /// <summary>
    /// Child objects in JSON, spliced into the children list that WritePiece writes. The position
    /// is local to the piece, so in a piece at the origin the marker stands at (3, 0.5, 0) in the
    /// world.
    /// </summary>
    private const string StartPos = """{ "name": "StartPos", "position": [3, 0.5, 0] }""";
    private const string Goal = """{ "name": "Goal", "children": [ { "name": "goal_dest" } ] }""";

    /// <summary>
    /// Pieces of this width placed 14.4 apart touch without overlapping: centres 0 and 14.4 cover
    /// -7.2 to 7.2 and 7.2 to 21.6.
    /// </summary>
    private static readonly Vector2 Wide = new(14.4f, 12.8f);

    public StageAssemblyTests()
    {
        WritePiece("Piece_Start_01", Wide, StartPos);
        WritePiece("Piece_Mid_01", Wide);
        WritePiece("Piece_End_01", Wide, Goal);
    }

    /// <summary>
    /// Each row holds the layout, the expected left edges of the bands and the expected x of the
    /// pieces. A left edge is the centre minus 7.2. In the last row the first listed of the close
    /// pair is at 0.00005, so its edge, -7.19995, is the one kept, yet both pieces are still
    /// placed.
    /// </summary>
    public static TheoryData<(float X, string Piece)[], float[], float[]> Layouts => new()
    {
        // In x order: one band per piece.
        { [(0f, "Piece_Mid_01"), (14.4f, "Piece_Mid_01"), (28.8f, "Piece_Mid_01")], [-7.2f, 7.2f, 21.6f], [0f, 14.4f, 28.8f] },

        // Listed out of order: bands and pieces still come out left to right.
        { [(28.8f, "Piece_Mid_01"), (0f, "Piece_Mid_01"), (14.4f, "Piece_Mid_01")], [-7.2f, 7.2f, 21.6f], [0f, 14.4f, 28.8f] },

        // Two pieces starting within 0.0001 of each other: one band, the first listed.
        { [(10f, "Piece_Mid_01"), (0.00005f, "Piece_Mid_01"), (0f, "Piece_Mid_01")], [-7.19995f, 2.8f], [0f, 0.00005f, 10f] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Pieces_and_their_bands_come_out_in_x_order_with_one_band_per_left_edge((float X, string Piece)[] layout, float[] bandLefts, float[] pieceXs)
    {
        var stage = NewStage();

        stage.Load(Layout("Stage/Test", [.. layout.Select(p => (p.X, 0f, p.Piece))]));

        // The tolerance of 0.00001 has to stay below the 0.00005 between the close pair, or the
        // test could not tell which of the two gave the band.
        Assert.Equal(bandLefts, stage.PieceRanges.Select(r => r.Min), new FloatTolerance(1e-5f));
        Assert.All(stage.PieceRanges, r => Assert.Equal(14.4f, r.Distance, 3));
        Assert.Equal(pieceXs, stage.Pieces.Select(p => p.Transform.Position.X), new FloatTolerance(1e-5f));
        Assert.All(stage.Pieces, p => Assert.Same(stage.Transform, p.Transform.Parent));
    }

    [Fact]
    public void The_boundary_starts_one_unit_left_of_the_start_marker_and_its_top_is_raised_by_the_stage_height()
    {
        var stage = NewStage();

        stage.Load(Layout("Stage/Test", (0f, 0f, "Piece_Start_01"), (14.4f, 0f, "Piece_End_01")));

        Assert.Equal(new Vector3(3, 0.5f, 0), stage.StartPos!.Position);
        Assert.Same(stage.Pieces[1].Transform.Find("Goal"), stage.Goal);
        var (left, bottom, right, top) = Edges(stage);
        // Left is the marker's x less one, 3 - 1 = 2, and not the piece edge at -7.2. Right is
        // 14.4 + 7.2 = 21.6. The pieces span -6.4 to 6.4, a height of 12.8, which is added once
        // more on top: 19.2.
        Assert.Equal(2f, left, 4);
        Assert.Equal(-6.4f, bottom, 4);
        Assert.Equal(21.6f, right, 4);
        Assert.Equal(6.4f + 12.8f, top, 4);
        Assert.Equal(-6.4f, stage.Bottom, 4);
    }

    [Fact]
    public void A_layout_above_the_origin_still_has_its_boundary_down_to_the_origin_wherever_the_stage_object_is()
    {
        WritePiece("Piece_Small", new Vector2(4, 2));
        // The stage object is off the origin on purpose: the boundary and the piece must still
        // come out in world coordinates, not shifted by (5, -3).
        var stage = NewStage(new Vector3(5, -3, 0));

        stage.Load(Layout("Stage/Test", (20f, 10f, "Piece_Small")));

        var (left, bottom, right, top) = Edges(stage);
        // The piece covers x 18 to 22 and y 9 to 11. Left and bottom are drawn out to 0, so the
        // height is 11 and the raised top is 11 + 11 = 22.
        Assert.Equal((0f, 0f, 22f, 22f), (left, bottom, right, top));
        Assert.Equal(0f, stage.Bottom, 4);
        Assert.Equal(new Vector3(20, 10, 0), stage.Pieces[0].Transform.Position);
    }

    [Fact]
    public void Markers_come_only_from_start_and_end_pieces_and_a_layout_without_them_keeps_the_last_ones()
    {
        // This piece has children with both marker names, but its own name is neither a start nor
        // an end piece, so they must be ignored.
        WritePiece("Piece_Plain", Wide, $"{StartPos}, {Goal}");
        var stage = NewStage();
        stage.Load(Layout("Stage/First", (0f, 0f, "Piece_Start_01"), (14.4f, 0f, "Piece_End_01")));
        var (start, goal) = (stage.StartPos, stage.Goal);

        stage.Load(Layout("Stage/Second", (-40f, 0f, "Piece_Plain")));

        Assert.Same(start, stage.StartPos);
        Assert.Same(goal, stage.Goal);
        // The piece's own edge, -40 - 7.2. The start marker kept from the first layout does not
        // set the left edge, which would then be 2.
        Assert.Equal(-47.2f, Edges(stage).Left, 4);
    }

    [Fact]
    public void A_piece_root_box_is_switched_off_and_the_boxes_of_its_elements_are_not()
    {
        // WritePiece also gives the piece root a BoxCollider2D, so there are two boxes here: the
        // root's, which loading disables, and the ledge's, which must go on colliding.
        WritePiece("Piece_Boxed", Wide, """{ "name": "Ledge", "components": [ { "type": "BoxCollider2D" } ] }""");
        var stage = NewStage();

        stage.Load(Layout("Stage/Test", (0f, 0f, "Piece_Boxed")));

        var piece = stage.Pieces[0];
        Assert.False(piece.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.True(piece.Transform.Find("Ledge")!.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Theory]
    [InlineData("Piece_Nope", "Stage/Broken at $.pieces[1].Piece: cannot place piece 'Piece_Nope.prefab': Resource 'Piece/Piece_Nope' not found")]
    [InlineData("Piece_Bare", "Stage/Broken at $.pieces[1].Piece: cannot place piece 'Piece_Bare.prefab': template 'Piece/Piece_Bare' has no Piece behaviour on its root")]
    public void A_piece_that_cannot_be_placed_stops_the_load_naming_the_piece_and_the_layout(string piece, string message)
    {
        // A template that exists but has no components, for the second case; the first case names
        // a file that is not there.
        Content.Write("Piece/Piece_Bare.json", "{ }");
        var stage = NewStage();
        stage.Load(Layout("Stage/Before", (0f, 0f, "Piece_Mid_01")));
        // Taken before the failing load, to show that it leaves the boundary as the previous
        // layout set it.
        var (boxSize, boxOffset) = (stage.Boundary!.Size, stage.Boundary.Offset);

        // The bad piece is second in the list but leftmost by x, and the error must still say
        // pieces[1]: the index is the place in the layout file, where an author will look for it.
        var error = Assert.Throws<ResourceException>(() =>
            stage.Load(Layout("Stage/Broken", (30f, 0f, "Piece_Mid_01"), (0f, 0f, piece), (60f, 0f, "Piece_End_01"))));

        Assert.StartsWith(message, error.Message);
        Assert.Equal("$.pieces[1].Piece", error.JsonPath);
        Assert.Single(stage.Pieces);
        Assert.Null(stage.Goal);
        Assert.Equal((boxSize, boxOffset), (stage.Boundary.Size, stage.Boundary.Offset));
    }

    [Fact]
    public void A_broken_layout_file_names_the_layout_the_place_and_what_was_expected()
    {
        Content.Write("Stage/Torn.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": 7 } ] }""");

        // The type mismatch surfaces when the file is read, before any stage is involved, and the
        // path leads to the exact value.
        var error = Assert.Throws<ResourceException>(() => Resources.LoadAsset<StageData>("Stage/Torn"));

        Assert.Equal("Stage/Torn.json at $.pieces[0].Piece: expected a string, found the number 7", error.Message);
    }

    [Fact]
    public void Resetting_the_level_replaces_the_pieces_at_the_end_of_the_frame_and_logs_the_layout()
    {
        Content.Write("Stage/Solo_01.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Start_01.prefab" } ] }""");
        Content.Write("Stage/Versus_01.json", """{ "pieces": [ { "Pos": [0, 0], "Piece": "Piece_Mid_01.prefab" } ] }""");
        Content.Write("Table/level.0.json", """[ { "StageId": 1, "Difficulty": 1, "Filename": "Stage/Solo_01" } ]""");
        Content.Write("Table/level.1.json", """[ { "StageId": 2, "Difficulty": 1, "Filename": "Stage/Versus_01" } ]""");
        var stage = NewStage();
        // No mode has been set yet, and the solo table is the one used. The argument is not the
        // StageId: the same call below reaches the versus row, whose StageId is 2.
        stage.ResetLevel(1);
        var first = stage.Pieces[0].GameObject;

        SetSoloMode(false);
        stage.ResetLevel(1);

        // The old piece is only marked for destruction here; it goes when the frame ends, so old
        // and new pieces exist side by side until then.
        Assert.True(first.IsDestroyPending);
        Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.Equal(["Piece_Mid_01"], stage.Transform.Children.Select(c => c.Name));
        Assert.Equal("Stage/Versus_01", stage.StageData!.Name);
        Assert.Equal(
            ["ResetLevel: Stage/Solo_01", "ResetLevel: Stage/Versus_01"],
            LogSink.Messages(LogLevel.Info).Where(m => m.StartsWith("ResetLevel", StringComparison.Ordinal)));
    }

    private sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which a
        /// hash of the float itself would not give.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
