using System.Globalization;
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>
/// A stage built from pieces written for the test into a content folder of its own, with the
/// mode chosen on a flow controller that never plays.
/// </summary>
public abstract class StageTest : EngineTest
{
    private readonly string previousRoot;

    protected StageTest()
    {
        previousRoot = Resources.Root;
        Resources.Root = Content.Root;
        World.Active = new World("Game");

        // A controller of this test's own: the one a previous test made outlives its scene.
        var flowObject = new GameObject("GamePlay");
        Flow = flowObject.AddComponent<GamePlay>();
        flowObject.SetActive(false);
    }

    protected GamePlay Flow { get; }

    protected ContentFolder Content { get; } = new();

    /// <summary>Sets the mode the way the home screen does; the controller stays off so it builds nothing itself.</summary>
    protected void SetSoloMode(bool solo) => Flow.IsSoloMode = solo;

    /// <summary>A stage object with its boundary box, at <paramref name="position"/>.</summary>
    protected static Stage NewStage(Vector3 position = default)
    {
        var go = new GameObject("Stage");
        go.Transform.Position = position;
        var stage = go.AddComponent<Stage>();
        stage.Boundary = go.AddComponent<BoxCollider2D>();
        return stage;
    }

    /// <summary>Writes "Piece/<paramref name="name"/>.json": a root with a Piece of the given size and the given children.</summary>
    protected void WritePiece(string name, Vector2 size, string children = "", string routes = "")
    {
        var sizeJson = string.Create(CultureInfo.InvariantCulture, $"[{size.X}, {size.Y}]");
        Content.Write($"Piece/{name}.json", $$"""
            { "components": [ { "type": "Piece", "size": {{sizeJson}}, "routes": [ {{routes}} ] }, { "type": "BoxCollider2D", "size": {{sizeJson}} } ],
              "children": [ {{children}} ] }
            """);
    }

    protected static StageData Layout(string name, params (float X, float Y, string Piece)[] pieces) => new()
    {
        Name = name,
        pieces = pieces.Select(p => new PosPiecePair(new Vector2(p.X, p.Y), p.Piece + ".prefab")).ToList(),
    };

    /// <summary>Left, bottom, right and top of the boundary box in world units.</summary>
    protected static (float Left, float Bottom, float Right, float Top) Edges(Stage stage)
    {
        var box = stage.Boundary!;
        var centre = new Vector2(box.Transform.Position.X, box.Transform.Position.Y) + box.Offset;
        var half = box.Size * 0.5f;
        return (centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);
    }

    /// <summary>The source tree the tests were built from, or null when they run elsewhere.</summary>
    protected static string? RepositoryRoot() => ShippedContent.RepositoryRoot();

    public override void Dispose()
    {
        Resources.Root = previousRoot;
        Content.Dispose();
        base.Dispose();
    }
}
