/*
 * Builds one collider from a short text, shoots a ray at it from each of four sides and compares
 * the hit points with the expected outline. Each row of Outlines is both the name of a test case
 * and the recipe that Build reads, so its wording matters. The edge collider has a test of its
 * own, since it is an open line with no opposite sides to measure.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>Each kind of collider, offset, scaled or turned, is hit by rays exactly at its outline.</summary>
public sealed class ShapeOutlineTests : EngineTest
{
    /// <summary>
    /// Offsets are mirrored and scaled with the object. The box offset by (1, 1) spans x from 0 to
    /// 2, and mirrored it spans -2 to 0. A circle scaled (2, 1) stays round and takes the larger
    /// factor, so its radius is 0.5 * 2 = 1 both ways.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Outlines => new()
    {
        // shape, and where rays from the right, left, top and bottom meet it
        { "box 2x1", 1f, -1f, 0.5f, -0.5f },
        { "box 2x1 offset (1, 1)", 2f, 0f, 1.5f, 0.5f },
        { "box 2x1 scaled (2, 3)", 2f, -2f, 1.5f, -1.5f },
        { "box 2x1 mirrored", 1f, -1f, 0.5f, -0.5f },
        { "box 2x1 offset (1, 1) mirrored", 0f, -2f, 1.5f, 0.5f },
        { "box 2x1 turned 90", 0.5f, -0.5f, 1f, -1f },
        { "capsule 0.5x1", 0.25f, -0.25f, 0.5f, -0.5f },
        { "capsule 1x0.5 horizontal", 0.5f, -0.5f, 0.25f, -0.25f },
        { "circle 0.5 scaled (2, 1)", 1f, -1f, 1f, -1f },
        { "circle 0.5 offset (1, 1)", 1.5f, 0.5f, 1.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Rays_meet_a_collider_at_its_outline(string shape, float right, float left, float top, float bottom)
    {
        Build(shape);

        // Each ray runs through the middle of the other axis. Off the middle, a circle or a
        // capsule's round end would be met short of its outermost point.
        Assert.Equal(right, Physics2D.Raycast(new Vector2(10f, Probe(top, bottom)), -Vector2.UnitX).Point.X, 1e-4f);
        Assert.Equal(left, Physics2D.Raycast(new Vector2(-10f, Probe(top, bottom)), Vector2.UnitX).Point.X, 1e-4f);
        Assert.Equal(top, Physics2D.Raycast(new Vector2(Probe(right, left), 10f), -Vector2.UnitY).Point.Y, 1e-4f);
        Assert.Equal(bottom, Physics2D.Raycast(new Vector2(Probe(right, left), -10f), Vector2.UnitY).Point.Y, 1e-4f);
    }

    [Fact]
    public void An_edge_is_met_on_its_segments_and_has_no_inside()
    {
        var go = new GameObject("slope");
        go.Transform.Position = new Vector3(1f, 0f, 0f);
        var edge = go.AddComponent<EdgeCollider2D>();
        edge.Points = [new Vector2(0f, 0f), new Vector2(2f, 2f), new Vector2(4f, 2f)];

        // Moved by 1, the points are (1, 0), (3, 2) and (5, 2). At x = 2 the slope is at height 1
        // and at x = 4 the flat part is at 2, while x = 0 lies before the start.
        Assert.Equal(1f, Physics2D.Raycast(new Vector2(2f, 10f), -Vector2.UnitY).Point.Y, 1e-4f);
        Assert.Equal(2f, Physics2D.Raycast(new Vector2(4f, 10f), -Vector2.UnitY).Point.Y, 1e-4f);
        Assert.False(Physics2D.Raycast(new Vector2(0f, 10f), -Vector2.UnitY));
        // The point (3, 1) is under the line, where a filled shape would contain it.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 1f)));
    }

    /// <summary>
    /// For the circle offset by (1, 1) the sides 1.5 and 0.5 give 1, its centre line.
    /// </summary>
    private static float Probe(float high, float low) => (high + low) / 2f;

    /// <summary>
    /// The first word picks the collider and the second its size. The rest is matched as whole
    /// phrases, so a row with another offset, scale or angle needs its own branch here; an
    /// unmatched phrase changes nothing.
    /// </summary>
    private static void Build(string shape)
    {
        var words = shape.Split(' ');
        var go = new GameObject(words[0]);
        Collider2D collider = words[0] switch
        {
            "box" => go.AddComponent<BoxCollider2D>(),
            "capsule" => go.AddComponent<CapsuleCollider2D>(),
            _ => go.AddComponent<CircleCollider2D>(),
        };

        // "2x1" gives two numbers, while a circle's "0.5" gives one, which is used as the radius.
        var size = words[1].Split('x').Select(float.Parse).ToArray();
        switch (collider)
        {
            case BoxCollider2D box:
                box.Size = new Vector2(size[0], size[1]);
                break;
            case CapsuleCollider2D capsule:
                capsule.Size = new Vector2(size[0], size[1]);
                capsule.Direction = shape.EndsWith("horizontal", StringComparison.Ordinal) ? CapsuleDirection2D.Horizontal : CapsuleDirection2D.Vertical;
                break;
            case CircleCollider2D circle:
                circle.Radius = size[0];
                break;
        }

        if (shape.Contains("offset (1, 1)", StringComparison.Ordinal))
        {
            collider.Offset = Vector2.One;
        }

        if (shape.Contains("scaled (2, 3)", StringComparison.Ordinal))
        {
            go.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        }

        if (shape.Contains("scaled (2, 1)", StringComparison.Ordinal))
        {
            go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        }

        if (shape.Contains("mirrored", StringComparison.Ordinal))
        {
            go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        }

        if (shape.Contains("turned 90", StringComparison.Ordinal))
        {
            // The angle is in degrees: a quarter turn makes the 2x1 box 1 wide and 2 high.
            go.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
    }
}
