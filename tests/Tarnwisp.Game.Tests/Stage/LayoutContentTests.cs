/*
 * Builds a real layout through Stage.Load, marks its elements for reset and runs one game loop
 * step. The results are then read from the scene's renderers and from the static lists of
 * StageResetSystem.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>A layout made of the middle pieces, built and then reset the way a spawn does it.</summary>
public sealed class LayoutContentTests : EngineTest
{
    private readonly Stage stage;

    public LayoutContentTests()
    {
        _ = GameManager.Instance;
        var go = new GameObject("Stage");
        stage = go.AddComponent<Stage>();
        stage.Boundary = go.AddComponent<BoxCollider2D>();
    }

    private static EntityManager Entities => World.Active!.EntityManager;

    [Fact]
    public void Resetting_a_built_stage_shows_its_rockets_hides_their_destinations_and_lists_where_rockets_and_portals_lead()
    {
        stage.Load(Resources.LoadAsset<StageData>("Stage/Solo_03"));
        var elements = stage.GameObject.GetComponentsInChildren<StageElementBehaviour>();
        var rocketsPiece = stage.Pieces.Single(p => p.Name.StartsWith("Piece_Rockets_01", StringComparison.Ordinal));
        var rocket = rocketsPiece.Transform.Find("Rocket 1")!.GameObject;
        // Switched off beforehand, so finding it on after the step proves that the reset did it.
        rocket.GetComponent<SpriteRenderer>()!.Enabled = false;

        foreach (var element in elements)
        {
            // The reset is requested by putting a Reset component on each element's entity;
            // nothing is processed until the loop steps.
            Entities.AddComponent<Reset>(element.GetComponent<GameObjectEntity>()!.Entity);
        }

        GameLoop.Step();

        var piecePosition = rocketsPiece.Transform.Position;
        // Group 101 has two destinations, both 4 to the right of the piece's position. They are
        // compared as a sequence, so their order matters as well.
        Assert.Equal([new Vector2(piecePosition.X + 4f, 2.4f), new Vector2(piecePosition.X + 4f, 0.8f)], StageResetSystem.FlyPosList[101]);
        Assert.Single(StageResetSystem.PortalList[201]);
        Assert.True(rocket.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(rocketsPiece.Transform.Find("RocketDest 1")!.GetComponent<SpriteRenderer>()!.Enabled);
    }
}
