/*
 * Checks how contacts reported by physics become a record on a figure's entity. Thing builds what
 * is touched and Figure builds a falling box whose Physics2DEventManager switches decide which
 * phases are captured. A ContactWatch on the figure keeps what was recorded, because the record
 * itself does not outlast the frame. Tests step the loop, often through RunUntilSeen, and then
 * read the watch.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Players;

public sealed class CollisionCaptureTests : EngineTest
{
    /// <summary>
    /// Reading Instance brings the game manager up before each test body; the value itself is not
    /// needed.
    /// </summary>
    public CollisionCaptureTests() => _ = GameManager.Instance;

    private static EntityManager Entities => World.Active!.EntityManager;

    /// <summary>
    /// Each row gives the first object made, the second, and the one whose contact is kept.
    /// Platform then Unbound keeps Platform: the later contact has no entity and must not replace
    /// the earlier one. Two unbound boxes leave no record, hence null.
    /// </summary>
    public static TheoryData<string, string, string?> SameStep => new()
    {
        { "Platform", "Coin", "Coin" },
        { "Coin", "Platform", "Platform" },
        { "Platform", "Unbound", "Platform" },
        { "Unbound", "Unbound", null },
    };

    [Theory]
    [MemberData(nameof(SameStep))]
    public void Of_the_contacts_of_one_step_the_record_keeps_the_last_one_from_an_object_with_an_entity(
        string first, string second, string? kept)
    {
        // Both begin in the first step, where they are reported in the order they were made.
        var made = new[] { Thing(first), Thing(second) };
        // At height 0.1 the box, 0.5 high, reaches down to -0.15 and so already overlaps things
        // lying at the origin. Both contacts therefore begin in the first step.
        var figure = Figure(0f, 0.1f, solidFlags: true, triggerFlags: true);

        GameLoop.Step();

        var watch = figure.GetComponent<ContactWatch>()!;
        if (kept is null)
        {
            Assert.Empty(watch.Seen);
            return;
        }

        var record = Assert.Single(watch.Seen).Record;
        var expected = made.Single(m => m.Name == kept);
        Assert.Equal(expected.GetComponent<GameObjectEntity>()!.Entity, record.OtherEntity);
    }

    [Fact]
    public void A_landing_records_where_and_how_hard_the_figure_met_the_ground()
    {
        Thing("Platform");
        var figure = Figure(0f, 2f, solidFlags: true, triggerFlags: false);

        RunUntilSeen(figure);

        var record = figure.GetComponent<ContactWatch>()!.Seen[0].Record;
        Assert.Equal(Overlap.Enter, record.State);
        var contact = record.Collision.Contact;
        Assert.Equal(0.2f, contact.Point.Y, 0.02f);
        Assert.Equal(new Vector2(0f, 1f), contact.Normal);
        // The figure falls, yet Y is positive: the velocity is that of the ground relative to the
        // figure, pointing the same way as the normal.
        Assert.True(contact.RelativeVelocity.Y > 3f, $"met at {contact.RelativeVelocity}");
    }

    [Fact]
    public void A_trigger_records_no_point_no_speed_and_no_normal()
    {
        Thing("Coin");
        var figure = Figure(0f, 2f, solidFlags: false, triggerFlags: true);

        RunUntilSeen(figure);

        var record = figure.GetComponent<ContactWatch>()!.Seen[0].Record;
        Assert.Equal(Overlap.TriggerEnter, record.State);
        // A trigger overlap has no contact point to report, so the whole contact stays at its
        // default.
        Assert.Equal(default, record.Collision.Contact);
    }

    [Theory]
    [InlineData(Overlap.Enter)]
    [InlineData(Overlap.Stay)]
    [InlineData(Overlap.Exit)]
    [InlineData(Overlap.TriggerEnter)]
    [InlineData(Overlap.TriggerStay)]
    [InlineData(Overlap.TriggerExit)]
    public void Each_phase_is_recorded_only_when_its_switch_is_on(Overlap phase)
    {
        // The figure drops through a coin onto a platform, rests, and is lifted away.
        Thing("Platform");
        var coin = Thing("Coin");
        coin.Transform.Position = new Vector3(0f, 1.5f, 0f);
        var figure = Figure(0f, 3f, solidFlags: false, triggerFlags: false);
        var events = figure.GetComponent<Physics2DEventManager>()!;
        // Exactly one of the six switches is on in each case, so a record of another phase would
        // show that its switch was ignored.
        events.EnableCollisionEnter = phase == Overlap.Enter;
        events.EnableCollisionStay = phase == Overlap.Stay;
        events.EnableCollisionExit = phase == Overlap.Exit;
        events.EnableTriggerEnter = phase == Overlap.TriggerEnter;
        events.EnableTriggerStay = phase == Overlap.TriggerStay;
        events.EnableTriggerExit = phase == Overlap.TriggerExit;

        // Ninety frames cover the drop through the coin and the rest on the platform. The jump to
        // height 10 then ends the solid contact, which the Exit case needs.
        Frames(90);
        figure.Position = new Vector2(0f, 10f);
        Frames(10);

        var watch = figure.GetComponent<ContactWatch>()!;
        Assert.NotEmpty(watch.Seen);
        Assert.All(watch.Phases, p => Assert.Equal(phase, p));
    }

    [Fact]
    public void The_record_is_gone_in_the_frame_after_the_contact_though_nothing_resolved_it()
    {
        Thing("Platform");
        var figure = Figure(0f, 2f, solidFlags: true, triggerFlags: false);
        // With Stay on, the resting figure would be recorded again in later steps, and the single
        // entry expected below would not hold.
        figure.GetComponent<Physics2DEventManager>()!.EnableCollisionStay = false;

        RunUntilSeen(figure);
        var entity = figure.GetComponent<GameObjectEntity>()!.Entity;
        // The watch has seen the record, but by the time the step returns the component is off the
        // entity again.
        Assert.False(Entities.HasComponent<CCollision>(entity));

        Frames(5);
        Assert.Single(figure.GetComponent<ContactWatch>()!.Seen);
    }

    [Fact]
    public void A_figure_switched_off_and_on_again_records_its_contacts_on_its_new_entity()
    {
        var platform = Thing("Platform");
        var figure = Figure(0f, 2f, solidFlags: true, triggerFlags: false);
        // This step comes before the switch so that there is a first entity to compare with.
        // Switching off destroys it and switching on makes another.
        GameLoop.Step();
        var before = figure.GetComponent<GameObjectEntity>()!.Entity;
        figure.GameObject.SetActive(false);
        figure.GameObject.SetActive(true);

        RunUntilSeen(figure);

        var after = figure.GetComponent<GameObjectEntity>()!.Entity;
        Assert.NotEqual(before, after);
        Assert.Equal(platform.GetComponent<GameObjectEntity>()!.Entity, figure.GetComponent<ContactWatch>()!.Seen[0].Record.OtherEntity);
        Assert.False(Entities.Exists(before));
    }

    /// <summary>An element from its template, a bare box with no entity for "Unbound".</summary>
    private static GameObject Thing(string kind)
    {
        // The name is set to the kind so that a test can find the object again by it. The bare box
        // gets no GameObjectEntity, which is what makes it unbound.
        if (kind != "Unbound")
        {
            var element = EngineObject.Instantiate(Resources.LoadTemplate("Element/" + kind));
            element.Name = kind;
            return element;
        }

        var bare = new GameObject(kind);
        bare.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 0.4f);
        return bare;
    }

    /// <summary>A falling box with the figure's contact capture and a watch on its record.</summary>
    private static Rigidbody2D Figure(float x, float y, bool solidFlags, bool triggerFlags)
    {
        var go = new GameObject("Figure") { Layer = Player.PhysicsLayer };
        // The object stays inactive while it is put together, so its components start up with
        // sizes and switches already set, and its entity is made from the complete set.
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        var events = go.AddComponent<Physics2DEventManager>();
        events.EnableCollisionEnter = events.EnableCollisionStay = events.EnableCollisionExit = solidFlags;
        events.EnableTriggerEnter = events.EnableTriggerStay = events.EnableTriggerExit = triggerFlags;
        go.AddComponent<ContactWatch>();
        go.AddComponent<GameObjectEntity>();
        go.SetActive(true);
        return body;
    }

    /// <summary>
    /// Steps until the first record appears, for at most 120 frames. The closing assertion makes a
    /// missing contact fail here rather than at a later Seen[0].
    /// </summary>
    private static void RunUntilSeen(Component figure)
    {
        var watch = figure.GetComponent<ContactWatch>()!;
        for (var i = 0; i < 120 && watch.Seen.Count == 0; i++)
        {
            GameLoop.Step();
        }

        Assert.NotEmpty(watch.Seen);
    }
}
