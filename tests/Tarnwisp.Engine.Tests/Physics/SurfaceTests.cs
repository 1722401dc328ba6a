using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>What a collider's surface does to a box that drops onto it while sliding sideways.</summary>
public sealed class SurfaceTests : EngineTest
{
    private const float DropHeight = 3f;

    // Resting on the ground the box's centre is half its size above the ground's top (y = 0).
    private const float RestY = 0.25f;

    [Theory]
    [InlineData(0.4f, 0f, 0f, 0.05f, false)]
    [InlineData(0f, 0f, 0f, 0.05f, true)]
    [InlineData(0f, 0.5f, 0.2f, 0.3f, true)]
    [InlineData(0f, 1f, 0.9f, 1.05f, true)]
    [InlineData(0.4f, 1f, 0.9f, 1.05f, false)]
    public void A_box_bounces_back_the_share_of_its_fall_the_surface_gives_and_slides_on_where_it_has_no_grip(
        float friction, float bounciness, float lowestRise, float highestRise, bool keepsSidewaysSpeed)
    {
        var ground = Blocks.Static("ground", 0f, -0.5f, 200f, 1f);
        ground.Friction = friction;
        ground.Bounciness = bounciness;
        var box = Drop();

        var rise = RiseAfterFirstBounce(box);

        // A surface's bounce counts as it is; its grip counts against the box's default 0.4.
        Assert.InRange(rise / DropHeight, lowestRise, highestRise);
        if (keepsSidewaysSpeed)
        {
            Assert.Equal(2f, box.Velocity.X, 1e-3f);
        }
        else
        {
            Assert.True(box.Velocity.X < 1.5f, $"sideways speed {box.Velocity.X} after the landing");
        }
    }

    [Fact]
    public void A_surface_changed_while_the_shape_is_in_the_world_counts_from_the_next_step()
    {
        var ground = Blocks.Static("ground", 0f, -0.5f, 200f, 1f);
        var box = Drop();
        Frames(5);

        ground.Bounciness = 1f;
        ground.Friction = 0f;

        Assert.InRange(RiseAfterFirstBounce(box) / DropHeight, 0.9f, 1.05f);
        Assert.Equal(2f, box.Velocity.X, 1e-3f);
    }

    private static Rigidbody2D Drop()
    {
        var box = Blocks.Falling("box", 0f, RestY + DropHeight);
        box.Velocity = new Vector2(2f, 0f);
        return box;
    }

    /// <summary>How high above its resting height the box gets between its first and second landing (or in 2 s).</summary>
    private static float RiseAfterFirstBounce(Rigidbody2D box)
    {
        while (box.Log().Entries.Count == 0)
        {
            Frames(1);
        }

        var highest = box.Y();
        for (var i = 0; i < 120; i++)
        {
            Frames(1);
            highest = MathF.Max(highest, box.Y());
            if (box.Velocity.Y < 0f && box.Y() <= RestY + 0.02f)
            {
                break;
            }
        }

        return highest - RestY;
    }
}
