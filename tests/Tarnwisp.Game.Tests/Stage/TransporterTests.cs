/*
 * Checks that the two belts of a transporter scroll together, apart from other transporters, and
 * that the carrying edge follows the box collider. The two template methods build an object with a
 * box, a transporter component and two belt sprites, which the tests instantiate. Every belt
 * starts with the same material, so the tests can tell whether an instance scrolls a material of
 * its own or the shared one.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

public sealed class TransporterTests : EngineTest
{
    /// <summary>
    /// Given to every belt in a test. It must stay unscrolled, and its grey lets a test recognise
    /// the instance's material as a copy of it.
    /// </summary>
    private readonly Material belt = new() { Name = "Belt", Color = Color.Gray };

    [Fact]
    public void Scrolling_one_belt_of_a_horizontal_transporter_scrolls_the_other()
    {
        var transporter = EngineObject.Instantiate(HorizontalTemplate()).GetComponent<TransporterHorizontalBehaviour>()!;

        transporter.PedrailUp!.Material!.TextureOffset = new Vector2(-0.25f, 0f);

        // Both belts have to hold the very same material, so moving the offset through one moves
        // the other. The original belt stays at zero, which shows that the instance did not scroll
        // the shared material.
        Assert.Same(transporter.PedrailMaterial, transporter.PedrailDown!.Material);
        Assert.Equal(new Vector2(-0.25f, 0f), transporter.PedrailDown.Material!.TextureOffset);
        Assert.Equal(Vector2.Zero, belt.TextureOffset);
        Assert.Equal(Color.Gray, transporter.PedrailMaterial!.Color);
    }

    /// <summary>
    /// Both instances come from one template and so start from one material. Each needs its own, or
    /// scrolling the first would move the belts of the second as well.
    /// </summary>
    [Fact]
    public void Two_transporters_from_one_template_scroll_apart()
    {
        var template = VerticalTemplate();
        var first = EngineObject.Instantiate(template).GetComponent<TransporterVerticalBehaviour>()!;
        var second = EngineObject.Instantiate(template).GetComponent<TransporterVerticalBehaviour>()!;

        first.PedrailLeft!.Material!.TextureOffset = new Vector2(0f, 0.5f);

        Assert.Same(first.PedrailMaterial, first.PedrailRight!.Material);
        Assert.NotSame(first.PedrailMaterial, second.PedrailMaterial);
        Assert.Equal(Vector2.Zero, second.PedrailRight!.Material!.TextureOffset);
    }

    [Fact]
    public void The_carrying_ends_at_the_far_edge_of_the_box()
    {
        var horizontal = EngineObject.Instantiate(HorizontalTemplate()).GetComponent<TransporterHorizontalBehaviour>()!;
        var vertical = EngineObject.Instantiate(VerticalTemplate()).GetComponent<TransporterVerticalBehaviour>()!;
        // The positions are set after instantiating, so the edges must come from the current
        // position and not from one stored at creation.
        horizontal.Transform.Position = new Vector3(10f, 2f, 0f);
        vertical.Transform.Position = new Vector3(-4f, 1f, 0f);

        Assert.Same(horizontal.GetComponent<BoxCollider2D>(), horizontal.Collider);
        // Position plus offset plus half the size: 10 + 0.1 + 3.6 / 2 = 11.9 to the right, and 1 -
        // 0.2 + 3 / 2 = 2.3 for the top.
        Assert.Equal(10f + 1.8f + 0.1f, horizontal.Right, 4);
        Assert.Equal(1f + 1.5f - 0.2f, vertical.Top, 4);
    }

    /// <summary>
    /// The belts are children of the root, so an instance gets renderers of its own along with the
    /// box and the transporter. The offset of 0.1 makes an edge computed without it come out wrong.
    /// </summary>
    private GameObject HorizontalTemplate()
    {
        var root = GameObject.CreateTemplate("PlatformTransporter");
        root.AddComponent<StageElementBehaviour>().Value = new StageElement { Type = StageElementType.PlatformTransporter };
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3.6f, 0.5f);
        box.Offset = new Vector2(0.1f, 0f);
        var transporter = root.AddComponent<TransporterHorizontalBehaviour>();
        transporter.PedrailUp = Belt(root, "PedrailUp");
        transporter.PedrailDown = Belt(root, "PedrailDown");
        return root;
    }

    /// <summary>
    /// The upright counterpart, with the box offset downwards so that Top has to take a negative
    /// offset into account.
    /// </summary>
    private GameObject VerticalTemplate()
    {
        var root = GameObject.CreateTemplate("BarTransporter");
        root.AddComponent<StageElementBehaviour>().Value = new StageElement { Type = StageElementType.BarTransporter };
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.5f, 3f);
        box.Offset = new Vector2(0f, -0.2f);
        var transporter = root.AddComponent<TransporterVerticalBehaviour>();
        transporter.PedrailLeft = Belt(root, "PedrailLeft");
        transporter.PedrailRight = Belt(root, "PedrailRight");
        return root;
    }

    /// <summary>
    /// Assigns the one shared material without copying it; separating the instances is left to the
    /// transporter.
    /// </summary>
    private SpriteRenderer Belt(GameObject root, string name)
    {
        var renderer = root.CreateChild(name).AddComponent<SpriteRenderer>();
        renderer.Material = belt;
        return renderer;
    }
}
