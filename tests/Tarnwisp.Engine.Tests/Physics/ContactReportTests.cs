/*
 * Checks which contact reports physics sends, to whom, in what order and in which step. The tests
 * build blocks with a ContactLog, run until a contact appears, change something and compare the
 * entries that follow. RunUntil stops at the first frame in which its condition holds, which lets
 * a test say exactly what the next step must report. Phases strips the frame numbers where only
 * the sequence matters.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

public sealed class ContactReportTests : EngineTest
{
    [Fact]
    public void A_landing_reports_enter_then_stay_each_step_then_exit_to_both_objects()
    {
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        // The lander's lower edge starts at 0.75 and the ground's top edge is at 0.5, so it falls
        // 0.25 before touching.
        var lander = Blocks.Falling("lander", 0f, 1f);
        var landed = RunUntil(() => lander.Log().Entries.Count > 0);

        // The landing step reports Enter alone; the first Stay belongs to the step after it.
        Assert.Equal([$"{landed} Enter ground"], lander.Log().Entries);
        Assert.Equal([$"{landed} Enter lander"], ground.Log().Entries);

        // A collision is told from the receiver's side: Collider is the object met and
        // OtherCollider the receiver's own.
        var fromLander = lander.Log().Collisions[0];
        Assert.Same(ground, fromLander.Collider);
        Assert.Same(ground.GameObject, fromLander.GameObject);
        // The ground is a collider without a body, so there is none to report.
        Assert.Null(fromLander.Rigidbody);
        Assert.Same(lander.GetComponent<BoxCollider2D>(), fromLander.OtherCollider);
        Assert.Same(lander, fromLander.OtherRigidbody);
        Assert.True(fromLander.RelativeVelocity.Y > 1f, $"the ground came up at the lander at {fromLander.RelativeVelocity}");
        // A flat landing touches at the two lower corners, near x = -0.25 and 0.25 on the ground's
        // top edge at y = 0.5. The normal points towards the receiver: up for the lander, down for
        // the ground.
        Assert.Equal(2, fromLander.ContactCount);
        foreach (var contact in fromLander.Contacts)
        {
            Assert.Equal(0f, contact.Normal.X, 1e-5f);
            Assert.Equal(1f, contact.Normal.Y, 1e-5f);
            Assert.Equal(0.5f, contact.Point.Y, 0.02f);
            Assert.InRange(contact.Point.X, -0.26f, 0.26f);
        }

        var fromGround = ground.Log().Collisions[0];
        Assert.Same(lander, fromGround.Rigidbody);
        // Both sides describe the same contact, so velocity and normals only change sign.
        Assert.Equal(-fromLander.RelativeVelocity, fromGround.RelativeVelocity);
        Assert.All(fromGround.Contacts, c => Assert.Equal(-1f, c.Normal.Y, 1e-5f));

        Frames(3);
        for (var frame = landed + 1; frame <= landed + 3; frame++)
        {
            Assert.Equal(["Stay ground"], lander.Log().InFrame(frame));
            Assert.Equal(["Stay lander"], ground.Log().InFrame(frame));
        }

        // The step that launches it still starts from the touching pose; the next one parts them.
        lander.Velocity = new Vector2(0f, 6f);
        Frames(10);
        // The first four entries are the Enter and three Stays already checked.
        Assert.Equal(["Stay ground", "Exit ground"], Phases(lander.Log().Entries.Skip(4)));
        Assert.Equal(["Stay lander", "Exit lander"], Phases(ground.Log().Entries.Skip(4)));
        // On exit nothing touches any more, so the last collision comes without contact points.
        Assert.Equal(0, lander.Log().Collisions[^1].ContactCount);
    }

    [Fact]
    public void A_trigger_reports_overlaps_to_both_sides_and_lets_the_body_through()
    {
        var coin = Blocks.Static("coin", 0f, 0f, 1f, 1f);
        coin.IsTrigger = true;
        var faller = Blocks.Falling("faller", 0f, 1.5f);
        Frames(60);

        // A second of free fall from 1.5 covers almost 5 units, so ending below -2 shows that the
        // coin did not hold it up.
        Assert.True(faller.Y() < -2f, "a trigger stops nothing");
        Assert.Empty(faller.Log().Collisions);
        Assert.Empty(coin.Log().Collisions);
        // How many Stays there are depends on the speed of the fall; Distinct folds them into one
        // and keeps the order of first appearance.
        var phases = Phases(faller.Log().Entries).Distinct().ToList();
        Assert.Equal(["TriggerEnter coin", "TriggerStay coin", "TriggerExit coin"], phases);
        // Apart from the names the two logs must be equal, frame numbers included, so both sides
        // hear of every phase in the same step.
        Assert.Equal(
            faller.Log().Entries.Select(e => e.Replace("coin", "faller", StringComparison.Ordinal)),
            coin.Log().Entries);
    }

    [Fact]
    public void A_disabled_collider_ends_its_contacts_reports_nothing_more_and_lets_bodies_fall_through()
    {
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 1f);
        RunUntil(() => lander.Log().Entries.Count > 0);
        Frames(2);

        ground.Enabled = false;
        var before = lander.Log().Entries.Count;
        Frames(60);

        // One Exit and then silence for the other steps, although the lander falls straight
        // through where the ground was.
        Assert.Equal(["Exit ground"], Phases(lander.Log().Entries.Skip(before)));
        Assert.EndsWith("Exit lander", ground.Log().Entries[^1], StringComparison.Ordinal);
        Assert.True(lander.Y() < -1f, "it fell through the switched-off ground");
    }

    [Fact]
    public void A_destroyed_collider_ends_its_contacts_at_the_next_step()
    {
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 1f);
        RunUntil(() => lander.Log().Entries.Count > 0);

        // Destroy does not take the object away at once: the next step still finds the ground and
        // reports Stay, and the Exit comes one step later.
        EngineObject.Destroy(ground.GameObject);
        Frames(1);
        Assert.EndsWith("Stay ground", lander.Log().Entries[^1], StringComparison.Ordinal);
        Frames(1);
        Assert.EndsWith("Exit ground", lander.Log().Entries[^1], StringComparison.Ordinal);
        // Only the lander's collider is left.
        Assert.Equal(1, PhysicsWorld2D.Current!.ColliderCount);
    }

    /// <summary>
    /// Two steps follow each change. Where a new contact begins, the first step reports both the
    /// Exit and the new Enter, and the second reports the Stay.
    /// </summary>
    [Theory]
    [InlineData("becomes a trigger", "Exit ground,TriggerEnter ground,TriggerStay ground")]
    [InlineData("is switched off and on", "Exit ground,Enter ground,Stay ground")]
    [InlineData("leaves the simulation", "Exit ground")]
    public void A_lander_whose_collider_changes_between_two_steps_ends_the_old_contact(string change, string reports)
    {
        Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var lander = Blocks.Falling("lander", 0f, 1f);
        var collider = lander.GetComponent<BoxCollider2D>()!;
        RunUntil(() => lander.Log().Entries.Count > 0);
        Frames(1);
        var before = lander.Log().Entries.Count;

        switch (change)
        {
            case "becomes a trigger":
                collider.IsTrigger = true;
                break;
            case "is switched off and on":
                // The collider ends up as it was, with no step in between, yet the old contact
                // must still end and a new one begin.
                collider.Enabled = false;
                collider.Enabled = true;
                break;
            default:
                lander.Simulated = false;
                break;
        }

        Frames(2);
        Assert.Equal(reports.Split(','), Phases(lander.Log().Entries.Skip(before)));
    }

    [Fact]
    public void Colliders_on_layers_set_to_ignore_each_other_pass_through_but_land_on_the_rest()
    {
        var figures = PhysicsLayers.Add("Figures");
        Physics2D.IgnoreLayerCollision(figures, figures);
        Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var first = Blocks.Falling("first", 0f, 1f, layer: figures);
        var second = Blocks.Falling("second", 0f, 2f, layer: figures);
        Frames(60);

        // Exact touch would be at 0.5 + 0.25 = 0.75, so the tolerance of 0.01 expects a box to
        // rest slightly above that. Both figures reach the same height, which they can only do by
        // overlapping.
        Assert.Equal(0.765f, first.Y(), 0.01f);
        Assert.Equal(0.765f, second.Y(), 0.01f);
        Assert.DoesNotContain(first.Log().Entries, e => e.Contains("second", StringComparison.Ordinal));

        // Colliding again, the two overlapping figures are pushed apart.
        Physics2D.IgnoreLayerCollision(figures, figures, ignore: false);
        Frames(30);
        Assert.Contains(first.Log().Entries, e => e.EndsWith("Enter second", StringComparison.Ordinal));
    }

    [Fact]
    public void An_ignored_pair_passes_through_while_each_still_collides_with_others_until_restored()
    {
        var shelf = Blocks.Static("shelf", 0f, 0f, 4f, 0.5f);
        var floor = Blocks.Static("floor", 0f, -3f, 4f, 0.5f);
        var box = Blocks.Falling("box", 0f, 1f);
        var boxCollider = box.GetComponent<BoxCollider2D>()!;
        RunUntil(() => box.Log().Entries.Count > 0);
        Assert.EndsWith("Enter shelf", box.Log().Entries[^1], StringComparison.Ordinal);

        Physics2D.IgnoreCollision(boxCollider, shelf);
        // Asked with the arguments the other way round, because the pair has no order.
        Assert.True(Physics2D.GetIgnoreCollision(shelf, boxCollider));

        // Switching the collider off and on (as freezing a figure does) keeps the pair ignored.
        boxCollider.Enabled = false;
        Frames(1);
        boxCollider.Enabled = true;
        RunUntil(() => box.Log().Entries[^1].EndsWith("Enter floor", StringComparison.Ordinal));
        Assert.Contains(box.Log().Entries, e => e.EndsWith("Exit shelf", StringComparison.Ordinal));
        // The box rests on the floor: the floor's centre at -3 plus half the height of each.
        Assert.Equal(-3f + 0.25f + 0.25f, box.Y(), 0.03f);

        // Restored, and lifted above the shelf again, the box lands on it once more.
        Physics2D.IgnoreCollision(boxCollider, shelf, ignore: false);
        box.Position = new Vector2(0f, 1f);
        // Moving a body keeps its speed, so the velocity is cleared for the box to drop from rest.
        box.Velocity = Vector2.Zero;
        RunUntil(() => box.Log().Entries[^1].EndsWith("Enter shelf", StringComparison.Ordinal));
        Frames(20);
        Assert.Equal(0.5f, box.Y(), 0.03f);
    }

    [Fact]
    public void Within_a_step_the_older_contact_is_reported_first_and_the_newest_last()
    {
        // Near spans y = -1..1 and far -2.5..-0.5. When the faller's lower edge reaches far at
        // -0.5 its upper edge is only at about 0, so it overlaps both at once.
        var near = Blocks.Static("near", 0f, 0f, 2f, 2f);
        var far = Blocks.Static("far", 0f, -1.5f, 2f, 2f);
        near.IsTrigger = true;
        far.IsTrigger = true;
        var faller = Blocks.Falling("faller", 0f, 1.4f);
        RunUntil(() => faller.Log().Entries.Any(e => e.EndsWith("TriggerEnter far", StringComparison.Ordinal)));

        // Near was entered earlier, so its Stay comes before the new Enter in the same step; a
        // step later both are Stays and the order holds.
        Assert.Equal(["TriggerStay near", "TriggerEnter far"], faller.Log().InFrame(GameTime.FrameCount));
        Frames(1);
        Assert.Equal(["TriggerStay near", "TriggerStay far"], faller.Log().InFrame(GameTime.FrameCount));
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_bodys_object()
    {
        Blocks.Static("ground", 0f, 0f, 4f, 1f);
        // The figure has a body and no collider of its own, so whatever its log receives must come
        // from the child's circle.
        var body = new GameObject("figure");
        body.Transform.Position = new Vector3(0f, 1.5f, 0f);
        body.AddComponent<Rigidbody2D>();
        var bodyLog = body.AddComponent<ContactLog>();
        var feet = body.CreateChild("feet");
        feet.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        feet.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var feetLog = feet.AddComponent<ContactLog>();
        // Throws in the middle of the delivery: the exception must be logged, and both logs must
        // still receive the same entries.
        var broken = feet.AddComponent<FailingHandler>();

        RunUntil(() => feetLog.Entries.Count > 0);

        Assert.Equal(feetLog.Entries, bodyLog.Entries);
        Assert.EndsWith("Enter ground", feetLog.Entries[0], StringComparison.Ordinal);
        Assert.True(broken.Called);
        Assert.Contains(Errors, e => e.Contains("handler failed", StringComparison.Ordinal));
    }

    /// <summary>
    /// Cuts at the first space, so "12 Enter ground" becomes "Enter ground".
    /// </summary>
    private static List<string> Phases(IEnumerable<string> entries) => entries.Select(e => e[(e.IndexOf(' ') + 1)..]).ToList();

    /// <summary>Runs frames until the condition holds (at most two seconds) and returns that frame.</summary>
    private static int RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 120; i++)
        {
            // A frame runs before the first check, so a condition that already holds still costs
            // one step.
            Frames(1);
            if (condition())
            {
                return GameTime.FrameCount;
            }
        }

        // Fails the test with a clear message when the awaited contact does not come, instead of
        // looping on.
        throw new Xunit.Sdk.XunitException("The condition never came true within two seconds.");
    }

    private sealed class FailingHandler : Behaviour, ICollisionHandler2D
    {
        public bool Called { get; private set; }

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // Set before the throw, so the test can tell a handler that failed from one that was
            // not called.
            Called = true;
            throw new InvalidOperationException("handler failed");
        }
    }
}
