/*
 * Checks how bodies move: gravity, forces, pausing, teleports, kinematic platforms, and colliders
 * that follow a parent. Each test builds its objects, advances whole frames with Frames and
 * compares the outcome with a value worked out by hand. Those sums count one physics step of Dt
 * for each frame, so a change to the step or to the order of integration shifts the expected
 * numbers.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

public sealed class BodyMotionTests : EngineTest
{
    private const float Dt = GameTime.FrameStep;
    /// <summary>
    /// The expected values assume this gravity; it is not read from the engine.
    /// </summary>
    private const float G = 9.8f;

    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_body_falls_at_gravity_times_its_scale(float scale)
    {
        var body = Blocks.Falling("stone", 0f, 100f);
        body.GravityScale = scale;

        Frames(30);

        // Each step adds g·scale·dt to the speed, then moves by the new speed.
        Assert.Equal(-G * scale * 30 * Dt, body.Velocity.Y, 1e-4f);
        // The speeds after steps 1 to 30 add up to 30 * 31 / 2 = 465 step units. At scale 1 and
        // sixty steps a second the drop is 9.8 * 465 / 3600, about 1.27.
        Assert.Equal(100f - (G * scale * Dt * Dt * 30 * 31 / 2), body.Y(), 1e-3f);
        Assert.Equal(0f, body.Velocity.X);
    }

    /// <summary>
    /// The push is (2, 6). As an impulse it gives (2, 6) at mass 1 and (0.5, 1.5) at mass 4; as a
    /// force the latter is also multiplied by the step time.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Impulse, 1f, 2f, 6f)]
    [InlineData(ForceMode2D.Impulse, 4f, 0.5f, 1.5f)]
    [InlineData(ForceMode2D.Force, 4f, 0.5f * Dt, 1.5f * Dt)]
    public void A_push_changes_velocity_by_its_amount_over_the_mass(ForceMode2D mode, float mass, float vx, float vy)
    {
        var body = Blocks.Falling("puck", 0f, 0f);
        body.GravityScale = 0f;
        body.Mass = mass;

        body.AddForce(new Vector2(2f, 6f), mode);
        Frames(1);
        // A second frame without a new push shows that the force was used up and not applied
        // again.
        Frames(1);

        // A force acts over one step only; an impulse at once. Either way the speed then stays.
        Assert.Equal(vx, body.Velocity.X, 1e-5f);
        Assert.Equal(vy, body.Velocity.Y, 1e-5f);
    }

    [Fact]
    public void Nothing_moves_or_reports_while_the_game_is_paused()
    {
        Blocks.Static("ground", 0f, 0f, 4f, 1f);
        // The stone starts 0.05 above the ground's top edge: 0.8 - 0.25 - 0.5. Free fall over five
        // steps covers about 0.04 of that, so it is in motion when time stops and a step that
        // still ran would show.
        var body = Blocks.Falling("stone", 0f, 0.8f);
        Frames(5);
        var steps = PhysicsWorld2D.Current!.StepCount;
        var position = body.Transform.Position;
        var reports = body.Log().Entries.Count;

        GameTime.TimeScale = 0f;
        Frames(10);

        Assert.Equal(steps, PhysicsWorld2D.Current.StepCount);
        Assert.Equal(position, body.Transform.Position);
        Assert.Equal(reports, body.Log().Entries.Count);
    }

    [Fact]
    public void A_body_out_of_the_simulation_keeps_its_position_and_velocity_until_it_is_back()
    {
        var body = Blocks.Falling("hanger", 3f, 5f);
        body.Velocity = new Vector2(2f, 0f);
        body.Simulated = false;

        Frames(20);
        Assert.Equal(new Vector3(3f, 5f, 0f), body.Transform.Position);
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);

        body.Simulated = true;
        Frames(1);
        // One step at the kept speed of 2. No gravity built up while the body was out, though the
        // first step back already pulls it down.
        Assert.Equal(3f + (2f * Dt), body.Transform.Position.X, 1e-5f);
        Assert.True(body.Y() < 5f);
    }

    [Fact]
    public void Moving_the_transform_or_the_body_position_teleports_it_and_keeps_its_speed()
    {
        var body = Blocks.Falling("jumper", 0f, 0f);
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, 1f);
        Frames(1);

        body.Transform.Position = new Vector3(10f, 20f, 0f);
        Frames(1);
        Assert.Equal(10f, body.Transform.Position.X, 1e-5f);
        // The step picks up the new transform position and then moves on by one step at speed 1.
        Assert.Equal(20f + Dt, body.Y(), 1e-5f);

        // Through the body the move is seen at once, even by a query before the next step.
        body.Position = new Vector2(-4f, 2f);
        Assert.Equal(new Vector3(-4f, 2f, 0f), body.Transform.Position);
        // The ray is cast with no frame in between, so it finds the box only if the collider moved
        // along with the body.
        Assert.Same(body.GetComponent<BoxCollider2D>(), Physics2D.Raycast(new Vector2(-4f, 5f), -Vector2.UnitY).Collider);
        Assert.Equal(new Vector2(0f, 1f), body.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_platform_moved_with_MovePosition_carries_a_standing_box_and_one_set_in_place_does_not(bool movePosition)
    {
        var platform = Blocks.Static("lift", 0f, 0f, 6f, 0.5f).GameObject.AddComponent<Rigidbody2D>();
        platform.BodyType = RigidbodyType2D.Kinematic;
        var rider = Blocks.Falling("rider", 0f, 0.6f);
        // The rider starts 0.1 above the platform (0.6 - 0.25 - 0.25) and needs these frames to
        // land and settle before its start is noted.
        Frames(30);
        var start = rider.Transform.Position.X;

        var mover = platform.GameObject.AddComponent<Mover>();
        mover.Velocity = new Vector2(1f, 0f);
        mover.UseMovePosition = movePosition;
        Frames(90);

        // 90 frames at speed 1 make 1.5 units by either route, so only the way of moving differs
        // between the two cases.
        Assert.Equal(1.5f, platform.Transform.Position.X, 0.02f);
        // MovePosition carries the rider without leaving a velocity on the platform.
        Assert.Equal(Vector2.Zero, platform.Velocity);
        var carried = rider.Transform.Position.X - start;
        if (movePosition)
        {
            // The lower bound lets the rider lag a little behind the platform's 1.5.
            Assert.InRange(carried, 1.2f, 1.55f);
        }
        else
        {
            Assert.InRange(carried, -0.01f, 0.01f);
        }
    }

    [Fact]
    public void Colliders_follow_a_moved_parent_with_its_scale()
    {
        var parent = new GameObject("shelf");
        var child = parent.CreateChild("board");
        var board = child.AddComponent<BoxCollider2D>();
        board.Offset = new Vector2(0.5f, 0f);
        Frames(1);
        // The unit box, shifted by 0.5, spans x = 0..1, so a ray from the left meets it at 0.
        Assert.Equal(0f, Physics2D.Raycast(new Vector2(-5f, 0f), Vector2.UnitX).Point.X, 1e-4f);

        // Offset and size both scale: the board now spans x = 7..9.
        parent.Transform.Position = new Vector3(7f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        Frames(1);

        // The offset puts the centre at 7 + 0.5 * 2 = 8 and the half width is 1; a ray from each
        // side checks both edges.
        Assert.Equal(7f, Physics2D.Raycast(new Vector2(0f, 0f), Vector2.UnitX).Point.X, 1e-4f);
        Assert.Equal(9f, Physics2D.Raycast(new Vector2(20f, 0f), -Vector2.UnitX).Point.X, 1e-4f);
    }

    [Fact]
    public void A_collider_on_a_child_of_a_body_moves_with_the_body()
    {
        var body = Blocks.Falling("cart", 0f, 10f);
        var wheel = body.GameObject.CreateChild("wheel");
        wheel.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        var circle = wheel.AddComponent<CircleCollider2D>();
        circle.Radius = 0.25f;
        Frames(20);

        // The circle has no body on its own object and belongs to the one on its parent.
        Assert.Same(body, circle.AttachedRigidbody);
        var hit = Physics2D.Raycast(new Vector2(0f, -20f), Vector2.UnitY);
        Assert.Same(circle, hit.Collider);
        // The ray comes from below and meets the circle's lowest point: 1 down to its centre and
        // 0.25 more for the radius.
        Assert.Equal(body.Y() - 1.25f, hit.Point.Y, 1e-3f);
    }

    /// <summary>Moves its body each frame, through MovePosition or by setting its position outright.</summary>
    private sealed class Mover : Behaviour
    {
        public Vector2 Velocity { get; set; }

        public bool UseMovePosition { get; set; }

        protected internal override void Update()
        {
            var body = GetComponent<Rigidbody2D>()!;
            // Starts from the body's present position, so each frame adds one further stretch of
            // Velocity * DeltaTime.
            var target = body.Position + (Velocity * GameTime.DeltaTime);
            if (UseMovePosition)
            {
                body.MovePosition(target);
            }
            else
            {
                body.Position = target;
            }
        }
    }
}
