/*
 * Lands a box on static ground and watches its stay reports through StayWatch, with report reuse
 * on or off. Landing returns in the frame of the first contact, so each later step adds one stay
 * and the tests can expect exact counts. The allocation tests compare the thread's byte counter
 * around a run of steps and also check what the world says its physics library allocated.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>Contact reports handed out afresh (kept as they were) or reused (refilled in place, no garbage).</summary>
public sealed class ReusedContactReportTests : EngineTest
{
    private const float Step = 1f / 60f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_body_hears_of_its_contact_at_every_step_with_its_points_up_to_date(bool reuse)
    {
        Physics2D.ReuseCollisionCallbacks = reuse;
        var (ground, lander) = Landing();
        var stays = lander.GetComponent<StayWatch>()!;
        Frames(5);

        Assert.Equal(5, stays.Count);
        // A reused report is one object refilled at each step, so five stays leave one distinct
        // entry; fresh reports leave five.
        Assert.Equal(reuse ? 1 : 5, stays.Reports.Count);
        Assert.Same(ground, stays.Reports[^1].Collider);
        Assert.Same(lander, stays.Reports[^1].OtherRigidbody);
        // The box lies flat on its side, which gives two contact points.
        Assert.All(stays.PointsSeen, points => Assert.Equal(2, points));
        Assert.All(stays.NormalsSeen, normal => Assert.Equal(1f, normal.Y, 1e-5f));
    }

    [Fact]
    public void Reused_reports_make_a_step_of_resting_contacts_allocate_nothing()
    {
        Physics2D.ReuseCollisionCallbacks = true;
        var (ground, lander) = Landing();

        // Only a handler that keeps nothing, on both sides: the logs would allocate themselves.
        EngineObject.DestroyImmediate(ground.Log());
        EngineObject.DestroyImmediate(lander.Log());
        lander.GetComponent<StayWatch>()!.Keep = false;
        Frames(30);
        var world = PhysicsWorld2D.Current!;
        // One step through StepAlone before measuring keeps the costs of its first call out of the
        // count.
        world.StepAlone(Step);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var library = 0L;
        for (var i = 0; i < 60; i++)
        {
            // Each call returns a number of bytes for the library, which is summed and checked
            // apart from the thread's total.
            library += world.StepAlone(Step);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, library);
        // 30 frames, one warming step and 60 measured steps make 91 stays, which proves that the
        // handler really ran while nothing was allocated.
        Assert.Equal(91, lander.GetComponent<StayWatch>()!.Count);
    }

    [Fact]
    public void The_frames_own_steps_count_the_library_s_garbage_only_when_asked()
    {
        Blocks.Static("ground", 0f, 0f, 40f, 1f);
        var world = PhysicsWorld2D.Current!;
        Drop(count: 4, y: 1f);
        Frames(40);
        // The boxes have landed, but MeasuresLibrary is still off, so the count stays at zero.
        Assert.Equal(0, world.LibraryBytes);

        // New contacts beyond those the engine keeps for reuse are made afresh, inside the step.
        world.MeasuresLibrary = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Drop(count: 12, y: 3f);
        Frames(60);

        // The library's bytes are part of what the thread allocated over the same stretch, so that
        // total is the upper bound.
        Assert.InRange(world.LibraryBytes, 1, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Reports_handed_out_afresh_keep_what_they_said()
    {
        var (_, lander) = Landing();
        Frames(1);
        // Reuse is not switched on in this test, so the report kept here must not be refilled by
        // later steps.
        var first = lander.GetComponent<StayWatch>()!.Reports[^1];
        var point = first.GetContact(0);

        // The push lifts the box off the ground, so a report that was still live would lose its
        // two points.
        lander.Velocity = new Vector2(0f, 6f);
        Frames(10);

        Assert.Equal(2, first.ContactCount);
        Assert.Equal(point, first.GetContact(0));
    }

    private static void Drop(int count, float y)
    {
        for (var i = 0; i < count; i++)
        {
            // Boxes stand 2.5 apart from x = -15. Twelve of them reach 12.5, still over the
            // ground, which ends at 20. A second batch starts at the same x, so its first boxes
            // come down on those of the first.
            Blocks.Falling($"box {y} {i}", -15f + (2.5f * i), y);
        }
    }

    /// <summary>A box resting on the ground after its first contact, with a watch on its stay reports.</summary>
    private static (BoxCollider2D Ground, Rigidbody2D Lander) Landing()
    {
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 0.8f);
        // The watch is added before any frame runs, so it cannot miss the first contact.
        var watch = lander.GameObject.AddComponent<StayWatch>();
        // The box starts only 0.05 above its resting height. The limit of 120 frames turns a
        // landing that never comes into a failed assertion instead of an endless loop.
        for (var i = 0; i < 120 && !watch.Entered; i++)
        {
            Frames(1);
        }

        Assert.True(watch.Entered, "the box never landed");
        return (ground, lander);
    }

    private sealed class StayWatch : Behaviour, ICollisionHandler2D
    {
        public bool Entered { get; private set; }

        public int Count { get; private set; }

        /// <summary>False counts the stays and keeps nothing of them.</summary>
        public bool Keep { get; set; } = true;

        /// <summary>The distinct report objects handed to this object's stays.</summary>
        public List<Collision2D> Reports { get; } = [];

        public List<int> PointsSeen { get; } = [];

        public List<Vector2> NormalsSeen { get; } = [];

        public void OnCollisionEnter2D(Collision2D collision) => Entered = true;

        public void OnCollisionStay2D(Collision2D collision)
        {
            // Counting comes before the Keep check, so the total is right even when nothing is
            // stored.
            Count++;
            if (!Keep)
            {
                return;
            }

            if (!Reports.Contains(collision))
            {
                Reports.Add(collision);
            }

            // Values are copied out at once, because a reused report will hold the next step's
            // contacts by the time the test looks.
            PointsSeen.Add(collision.ContactCount);
            NormalsSeen.Add(collision.GetContact(0).Normal);
        }
    }
}
