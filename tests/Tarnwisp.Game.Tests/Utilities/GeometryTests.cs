/*
 * Checks the helpers for collider and sprite edges, for setting one coordinate at a time, and for
 * adding and destroying children. Most objects hang under a parent away from the origin, so that
 * mixing up world and local coordinates gives a wrong number. Expected values are worked out by
 * hand from position, offset and half the size.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Utilities;

public sealed class GeometryTests : EngineTest
{
    /// <summary>
    /// Parent and local height add up to 2 in each case, so the edges must not change. The centre
    /// is (10 - 4 + 0.5, 2 + 0.25) = (6.5, 2.25), and half the size of 3 by 1 gives x from 5 to 8
    /// and y from 1.75 to 2.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(-3f, 5f)]
    public void A_box_edges_follow_its_world_position_size_and_offset(float parentY, float localY)
    {
        var parent = new GameObject("piece");
        parent.Transform.Position = new Vector3(10f, parentY, 0f);
        var bar = parent.CreateChild("bar");
        bar.Transform.LocalPosition = new Vector3(-4f, localY, 0f);
        var box = bar.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(3f, 1f);
        box.Offset = new Vector2(0.5f, 0.25f);

        Assert.Equal(2.75f, box.GetTop(), 5);
        Assert.Equal(1.75f, box.GetBottom(), 5);
        Assert.Equal(8f, box.GetRight(), 5);
        var rect = box.GetRect();
        Assert.Equal(new Vector2(5f, 1.75f), rect.Min);
        Assert.Equal(new Vector2(8f, 2.75f), rect.Max);
    }

    /// <summary>
    /// The capsule's top is 2 - 0.1 + 1.2 / 2 = 2.5. The sprite has no offset, so its edges are 2
    /// plus and minus half of 0.5.
    /// </summary>
    [Fact]
    public void A_capsule_top_and_a_sprite_top_and_bottom_come_from_their_sizes()
    {
        var figure = new GameObject("figure");
        figure.Transform.Position = new Vector3(0f, 2f, 0f);
        var capsule = figure.AddComponent<CapsuleCollider2D>();
        capsule.Size = new Vector2(0.4f, 1.2f);
        capsule.Offset = new Vector2(0f, -0.1f);
        var sprite = figure.AddComponent<SpriteRenderer>();
        sprite.DrawMode = SpriteDrawMode.Tiled;
        sprite.SetWidth(6f);
        sprite.SetHeight(0.5f);

        Assert.Equal(2.5f, capsule.GetTop(), 5);
        Assert.Equal(new Vector2(6f, 0.5f), sprite.Size);
        Assert.Equal(2.25f, sprite.GetTop(), 5);
        Assert.Equal(1.75f, sprite.GetBottom(), 5);
    }

    [Fact]
    public void World_setters_keep_the_world_coordinate_and_local_setters_the_local_one()
    {
        var parent = new GameObject("platform");
        parent.Transform.Position = new Vector3(1f, 3f, 0f);
        var child = parent.CreateChild("rider").Transform;

        // With the parent at (1, 3), world y 1 is local -2 and world x 4 is local 3. Each setter
        // must leave the other axes alone, or the second call would undo the first.
        child.SetWorldY(1f);
        child.SetWorldX(4f);
        Assert.Equal(new Vector3(3f, -2f, 0f), child.LocalPosition);

        // The offset setters add to the current value: x goes from 3 to 4, and y from 0.5 to 2.5.
        // Adding the parent's (1, 3) gives the world position (5, 5.5).
        child.SetLocalY(0.5f);
        child.SetLocalXOffset(1f);
        child.SetWorldYOffset(2f);
        child.SetLocalZ(-1f);
        Assert.Equal(new Vector3(4f, 2.5f, -1f), child.LocalPosition);
        Assert.Equal(new Vector3(5f, 5.5f, -1f), child.Position);
    }

    /// <summary>
    /// The children are still alive right after the call and go with the next frame. Three of them
    /// are used so that a loop skipping some while the list shrinks would be noticed.
    /// </summary>
    [Fact]
    public void Destroying_the_children_takes_all_three_at_the_end_of_the_frame()
    {
        var parent = new GameObject("figure");
        var children = new[] { parent.CreateChild("fire"), parent.CreateChild("smoke"), parent.CreateChild("sparks") };

        parent.DestroyChildren();
        Assert.All(children, c => Assert.True(c.IsAlive()));

        Frames(1);
        Assert.All(children, c => Assert.False(c.IsAlive()));
        Assert.True(parent.IsAlive());
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    /// <summary>
    /// The template's (0, 1, 0) counts from the parent at x = 10, so the child ends at (10, 1, 0)
    /// in the world. Without a given name the template's own is kept, and the newest child comes
    /// last.
    /// </summary>
    [Fact]
    public void A_child_from_a_template_takes_its_position_as_local_and_the_given_name()
    {
        var template = GameObject.CreateTemplate("Spark");
        template.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var parent = new GameObject("figure");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.CreateChild("first");

        var named = parent.AddChildFromTemplate(template, "spark");
        var unnamed = parent.Transform.AddChildFromTemplate(template);

        Assert.Equal("spark", named.Name);
        Assert.Equal("Spark", unnamed.Name);
        Assert.Equal(new Vector3(10f, 1f, 0f), named.Transform.Position);
        Assert.Same(unnamed.Transform, parent.Transform.GetLastChild());
        // An object without children gives null here instead of an exception.
        Assert.Null(unnamed.Transform.GetLastChild());
    }
}
