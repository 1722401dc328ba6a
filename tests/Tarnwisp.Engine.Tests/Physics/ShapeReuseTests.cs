using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>
/// A collider switched off and on, or going back to a size it had, gets its old shape back, and
/// contact pairs that ended are taken up again by new ones: what a figure crouching for every
/// jump, swelling as it dies and landing on platform after platform needs to cost no garbage,
/// without either reuse changing what is reported.
/// </summary>
public sealed class ShapeReuseTests : EngineTest
{
    private const float Step = 1f / 60f;

    [Fact]
    public void A_collider_changed_while_switched_off_comes_back_with_its_new_shape()
    {
        Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 1f);
        var box = lander.GetComponent<BoxCollider2D>()!;
        Frames(90);
        Assert.Equal(0.75f, lander.Y(), 0.02f);

        // Switched off and on as it is: it stands where it stood.
        box.Enabled = false;
        box.Enabled = true;
        Frames(30);
        Assert.Equal(0.75f, lander.Y(), 0.02f);

        // Three times as tall while off: it stands on its new bottom edge.
        box.Enabled = false;
        box.Size = new Vector2(0.5f, 1.5f);
        Frames(1);
        box.Enabled = true;
        Frames(90);
        Assert.Equal(1.25f, lander.Y(), 0.02f);
    }

    [Fact]
    public void A_pair_taken_up_again_names_its_new_colliders_in_its_reports()
    {
        Physics2D.ReuseCollisionCallbacks = true;
        var near = Blocks.Static("near ground", 0f, 0f, 4f, 1f);
        var far = Blocks.Static("far ground", 20f, 0f, 4f, 1f);
        var first = Blocks.Falling("first", 0f, 1f);
        Frames(30);
        Assert.Contains(first.Log().Collisions, c => ReferenceEquals(c.Collider, near));

        // The first lander leaves its ground for good, and a second lands on the other one.
        first.Transform.Position = new Vector3(-20f, 50f, 0f);
        first.Simulated = false;
        Frames(2);
        var second = Blocks.Falling("second", 20f, 1f);
        var secondBox = second.GetComponent<BoxCollider2D>()!;
        Frames(30);

        Assert.Contains("Enter far ground", string.Join(",", second.Log().Entries));
        Assert.All(second.Log().Collisions, c =>
        {
            Assert.Same(far, c.Collider);
            Assert.Same(secondBox, c.OtherCollider);
            Assert.Same(second, c.OtherRigidbody);
        });
        Assert.Same(secondBox, far.Log().Collisions[^1].Collider);
    }

    [Fact]
    public void Switching_a_body_s_collider_off_and_on_and_landing_again_allocates_nothing_once_warm()
    {
        Physics2D.ReuseCollisionCallbacks = true;
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 1f);
        var box = lander.GetComponent<BoxCollider2D>()!;

        // Handlers that keep nothing, so that only the physics is measured.
        EngineObject.DestroyImmediate(ground.Log());
        EngineObject.DestroyImmediate(lander.Log());
        Frames(60);
        var world = PhysicsWorld2D.Current!;
        Crouch(world, box);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            Crouch(world, box);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0.75f, lander.Y(), 0.02f);
    }

    [Fact]
    public void A_body_swelling_through_sizes_it_had_before_gets_its_old_shapes_back_and_allocates_nothing()
    {
        Physics2D.ReuseCollisionCallbacks = true;
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 1f);
        EngineObject.DestroyImmediate(ground.Log());
        EngineObject.DestroyImmediate(lander.Log());
        Frames(60);
        var world = PhysicsWorld2D.Current!;
        Swell(world, lander.Transform);
        Swell(world, lander.Transform);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Swell(world, lander.Transform);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Back at its own size, it stands on the ground as before.
        for (var i = 0; i < 30; i++)
        {
            world.StepAlone(Step);
        }

        Assert.Equal(0.75f, lander.Y(), 0.02f);
    }

    /// <summary>Grows by a fifth over a dozen steps, as a figure does as it dies, then is its own size again.</summary>
    private static void Swell(PhysicsWorld2D world, Transform transform)
    {
        for (var i = 1; i <= 12; i++)
        {
            transform.LocalScale = new Vector3(1f + (0.2f * i / 12f));
            world.StepAlone(Step);
        }

        transform.LocalScale = Vector3.One;
        world.StepAlone(Step);
    }

    /// <summary>Off for a step, as a figure is while it crouches, then on again and landed.</summary>
    private static void Crouch(PhysicsWorld2D world, BoxCollider2D box)
    {
        box.Enabled = false;
        world.StepAlone(Step);
        box.Enabled = true;
        for (var i = 0; i < 5; i++)
        {
            world.StepAlone(Step);
        }
    }
}
