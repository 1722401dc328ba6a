/*
 * Checks how Stage.Load fills Stage.Routes from the route points its pieces declare. The
 * constructor writes two pieces whose points cover the usable, empty and plain cases, and
 * BarsThenPads places them in reverse order. The mode must be set before Load, since it decides
 * whether a route is collected or the previous one is kept.
 */
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>The bots' route: collected for versus games only, piece by piece from left to right.</summary>
public sealed class StageRouteTests : StageTest
{
    private static readonly System.Numerics.Vector2 Wide = new(14.4f, 12.8f);

    /// <summary>
    /// A route point refers to a child by name. Of the three points in Piece_Bars only "Bar"
    /// counts: the second is null, and "Nothing" has no StageElementBehaviour.
    /// </summary>
    public StageRouteTests()
    {
        WritePiece(
            "Piece_Bars",
            Wide,
            """
            { "name": "Bar", "components": [ { "type": "StageElementBehaviour", "value": { "Type": "Bar" } } ] },
            { "name": "Nothing" }
            """,
            """{ "ref": "Bar" }, null, { "ref": "Nothing" }""");
        WritePiece(
            "Piece_Pads",
            Wide,
            """
            { "name": "Pad", "components": [ { "type": "StageElementBehaviour", "value": { "Type": "Platform" } } ] },
            { "name": "Coin", "components": [ { "type": "StageElementBehaviour", "value": { "Type": "Coin" } } ] }
            """,
            """{ "ref": "Pad" }, { "ref": "Coin" }""");
    }

    // Listed right piece first, to show the route follows the stage rather than the list.
    private static StageData BarsThenPads => Layout("Stage/Race", (20f, 0f, "Piece_Bars"), (0f, 0f, "Piece_Pads"));

    [Fact]
    public void A_versus_stage_routes_through_every_element_point_in_piece_order_skipping_empty_and_plain_points()
    {
        SetSoloMode(false);
        var stage = NewStage();

        stage.Load(BarsThenPads);

        // The pads piece at x 0 comes before the bars piece at x 20 although it is listed second.
        // Within a piece the points keep their declared order. The path starts with the stage
        // object's name, which is cut off.
        Assert.Equal(
            [(StageElementType.Platform, "Piece_Pads/Pad"), (StageElementType.Coin, "Piece_Pads/Coin"), (StageElementType.Bar, "Piece_Bars/Bar")],
            stage.Routes.Select(r => (r.Type, StageElementRequirement.PathOf(r.transform)["Stage/".Length..])));
    }

    [Fact]
    public void A_solo_stage_leaves_the_route_as_it_was()
    {
        var stage = NewStage();
        // The versus load comes first so that there is a route to keep.
        SetSoloMode(false);
        stage.Load(BarsThenPads);
        var versusRoute = stage.Routes.ToList();

        SetSoloMode(true);
        stage.Load(Layout("Stage/Solo", (0f, 0f, "Piece_Bars")));

        // The solo layout has one usable bar, so a route collected from it would have one entry,
        // not the three from the versus load.
        Assert.Equal(versusRoute, stage.Routes);
        Assert.Equal(3, stage.Routes.Count);
    }
}
