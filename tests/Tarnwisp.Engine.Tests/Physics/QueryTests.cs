/*
 * Places colliders at known positions and compares the answers of casts, overlap tests and layer
 * lookups with values worked out by hand. Most rays and boxes start at or near the origin and go
 * down, so a hit's distance follows directly from the height of a collider's top. Several tests
 * change static settings of Physics2D or the layer names, which are shared by everything that
 * queries; EngineRuntime.Reset puts them back to their defaults. Whether Frames is called between
 * a change and a query is part of what is tested, so those calls must not be moved.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

public sealed class QueryTests : EngineTest
{
    private static readonly Vector2 Down = -Vector2.UnitY;

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.5f, false)]
    public void A_box_cast_down_finds_a_platform_within_its_distance(float gap, bool hits)
    {
        // The cast box is 0.3 high around y = 1, so its bottom is at 0.85; the platform's top sits gap below.
        var platform = Blocks.Static("platform", 0f, 0.85f - gap - 0.25f, 3f, 0.5f);

        // The cast goes 0.3 down. With a gap of 0.29 it just reaches the platform, with 0.5 it
        // stops short.
        var hit = Physics2D.BoxCast(new Vector2(0f, 1f), new Vector2(0.5f, 0.3f), 0f, Down, 0.3f);

        Assert.Equal(hits, (bool)hit);
        if (hits)
        {
            Assert.Same(platform, hit.Collider);
            Assert.Equal(gap, hit.Distance, 0.002f);
            // Fraction is the share of the cast's length that was used. For a gap of 0.2 that is
            // 0.2 / 0.3, about 0.67, with the box's centre at 0.8 and the contact at 0.65.
            Assert.Equal(gap / 0.3f, hit.Fraction, 0.01f);
            Assert.Equal(1f - gap, hit.Centroid.Y, 0.002f);
            Assert.Equal(0.85f - gap, hit.Point.Y, 0.002f);
            Assert.Equal(1f, hit.Normal.Y, 1e-4f);
        }
    }

    [Fact]
    public void A_box_cast_that_starts_inside_a_collider_hits_it_at_once_unless_told_otherwise()
    {
        var wall = Blocks.Static("wall", 0f, 0f, 1f, 1f);

        var inside = Physics2D.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f, Down, 1f);
        Assert.Same(wall, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        // With no travel the distance is zero, and the normal points straight back against the
        // cast.
        Assert.Equal(Vector2.UnitY, inside.Normal);

        // With the setting off, a cast starting inside the wall ignores it, and there is nothing
        // else below to hit.
        Physics2D.QueriesStartInColliders = false;
        Assert.False(Physics2D.BoxCast(Vector2.Zero, new Vector2(0.2f, 0.2f), 0f, Down, 1f));
        Assert.False(Physics2D.Raycast(Vector2.Zero, Down, 1f));
    }

    [Theory]
    [InlineData("everything", true, "trigger")]
    [InlineData("Default", false, "floor")]
    [InlineData("Default", true, "trigger")]
    [InlineData("Figures", true, "figure")]
    [InlineData("Figures Default", false, "figure")]
    [InlineData("Nothing", true, null)]
    public void Ray_casts_honour_layer_masks_and_can_skip_triggers(string layers, bool includeTriggers, string? expected)
    {
        var figures = PhysicsLayers.Add("Figures");
        // The three colliders lie one under another with the trigger on top, so the name that
        // comes back shows which of them the mask and the trigger flag let through.
        Blocks.Static("trigger", 0f, -1f, 1f, 0.2f).IsTrigger = true;
        Blocks.Static("figure", 0f, -2f, 1f, 0.2f, figures);
        Blocks.Static("floor", 0f, -3f, 1f, 0.2f);
        // "everything" is handled apart because it is not a layer name. "Nothing" goes through
        // GetMask, where an unknown name adds no bit, so the mask is empty and the ray hits
        // nothing.
        var mask = layers == "everything" ? Physics2D.AllLayers : PhysicsLayers.GetMask(layers.Split(' '));

        var hit = Physics2D.Raycast(Vector2.Zero, Down, 10f, mask, includeTriggers);

        Assert.Equal(expected, hit.Collider?.Name);
        if (expected is not null)
        {
            Assert.Equal(Vector2.UnitY, hit.Normal);
            // The ray starts at the origin, so the hit point's length is also the distance
            // travelled.
            Assert.Equal(hit.Point.Length(), hit.Distance, 1e-5f);
        }
    }

    [Fact]
    public void RaycastAll_gives_every_hit_nearest_first_and_stops_at_its_distance()
    {
        // The far block is created before the near one, so results in creation order would fail
        // the check below.
        Blocks.Static("far", 0f, -6f, 1f, 1f);
        Blocks.Static("near", 0f, -2f, 1f, 1f);
        Blocks.Static("beyond", 0f, -20f, 1f, 1f);

        var hits = Physics2D.RaycastAll(Vector2.Zero, Down, 10f);

        Assert.Equal(["near", "far"], hits.Select(h => h.Collider!.Name));
        // The tops are at -1.5 and -5.5. The third block's top is at -19.5, past the ray's length
        // of 10.
        Assert.Equal([1.5f, 5.5f], hits.Select(h => h.Distance));

        // Two blocks are in reach but the buffer holds one: the count is limited to the buffer's
        // length and the nearest hit is the one kept.
        var buffer = new RaycastHit2D[1];
        Assert.Equal(1, Physics2D.RaycastNonAlloc(Vector2.Zero, Down, buffer, 10f));
        Assert.Equal("near", buffer[0].Collider!.Name);
    }

    public static TheoryData<string> HiddenColliders => ["disabled collider", "body out of the simulation", "inactive object"];

    [Theory]
    [MemberData(nameof(HiddenColliders))]
    public void Casts_miss_colliders_that_take_no_part(string how)
    {
        var ghost = Blocks.Static("ghost", 0f, -2f, 2f, 1f);
        Blocks.Static("floor", 0f, -5f, 2f, 1f);
        switch (how)
        {
            case "disabled collider":
                ghost.Enabled = false;
                break;
            case "body out of the simulation":
                // The collider gets its own body here, so that it can be taken out through the
                // body while it stays enabled itself.
                var body = ghost.GameObject.AddComponent<Rigidbody2D>();
                body.Simulated = false;
                break;
            default:
                ghost.GameObject.SetActive(false);
                break;
        }

        // One step runs before the queries, so the change has been taken in by then.
        Frames(1);

        // The ghost lies between the origin and the floor, so it would be hit first if it still
        // took part.
        Assert.Equal("floor", Physics2D.Raycast(Vector2.Zero, Down).Collider?.Name);
        Assert.Equal("floor", Physics2D.BoxCast(Vector2.Zero, new Vector2(0.5f, 0.5f), 0f, Down, 10f).Collider?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, -2f)));
        Assert.False(ghost.OverlapPoint(new Vector2(0f, -2f)));
    }

    [Fact]
    public void Queries_see_new_colliders_at_once_and_moved_ones_after_the_next_step()
    {
        var crate = Blocks.Static("crate", 0f, -2f, 1f, 1f);
        // No step has run since the crate was created, yet the ray finds it.
        Assert.Same(crate, Physics2D.Raycast(Vector2.Zero, Down).Collider);

        crate.Transform.Position = new System.Numerics.Vector3(5f, -2f, 0f);
        // A moved transform reaches the queries only with a step, so the crate is still hit at its
        // old place.
        Assert.Same(crate, Physics2D.Raycast(Vector2.Zero, Down).Collider);

        Frames(1);
        Assert.False(Physics2D.Raycast(Vector2.Zero, Down));
        Assert.Same(crate, Physics2D.Raycast(new Vector2(5f, 0f), Down).Collider);

        // With this setting on, the query itself takes in the moved transform and no step is
        // needed.
        Physics2D.AutoSyncTransforms = true;
        crate.Transform.Position = new System.Numerics.Vector3(-5f, -2f, 0f);
        Assert.Same(crate, Physics2D.Raycast(new Vector2(-5f, 0f), Down).Collider);
    }

    [Fact]
    public void Two_static_colliders_touch_when_their_shapes_meet()
    {
        var track = new Tarnwisp.Engine.Scene.GameObject("track").AddComponent<EdgeCollider2D>();
        track.Points = [new Vector2(0f, 0f), new Vector2(2f, 1f), new Vector2(4f, 0f)];
        var bar = Blocks.Static("bar", 3f, 0f, 0.4f, 3f);
        var far = Blocks.Static("far", 10f, 0f, 0.4f, 3f);

        // At x = 3 the track is at y = 0.5, well inside the bar's height of -1.5 to 1.5.
        Assert.True(track.IsTouching(bar));
        Assert.False(track.IsTouching(far));
        // This box ends at y = -0.5, below the track, and meets only the bar. The next one spans
        // 0.4 to 0.6 and meets both; the order of the result is compared too.
        Assert.Equal([bar], Physics2D.OverlapBoxAll(new Vector2(3f, -1f), new Vector2(1f, 1f), 0f));
        Assert.Equal([track, bar], Physics2D.OverlapBoxAll(new Vector2(3f, 0.5f), new Vector2(1f, 0.2f), 0f));
    }

    [Fact]
    public void A_runtime_reset_forgets_the_world_the_layer_names_and_the_settings()
    {
        var figures = PhysicsLayers.Add("Figures");
        Physics2D.IgnoreLayerCollision(figures, PhysicsLayers.Default);
        Physics2D.Gravity = Vector2.Zero;
        Physics2D.QueriesStartInColliders = false;
        // A body is created so that there is a world for the reset to drop.
        Blocks.Falling("stone", 0f, 0f);
        var before = PhysicsWorld2D.Current;

        EngineRuntime.Reset();

        Assert.Null(PhysicsWorld2D.Current);
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Figures"));
        Assert.False(Physics2D.GetIgnoreLayerCollision(figures, PhysicsLayers.Default));
        Assert.Equal(Physics2D.DefaultGravity, Physics2D.Gravity);
        Assert.True(Physics2D.QueriesStartInColliders);

        var stone = Blocks.Falling("stone", 0f, 0f);
        Frames(1);
        Assert.NotSame(before, PhysicsWorld2D.Current);
        // One step after one frame shows that the new world counts from zero.
        Assert.Equal(1, PhysicsWorld2D.Current!.StepCount);
        // Gravity was zero before the reset, so a falling stone shows that the default is in force
        // again.
        Assert.True(stone.Velocity.Y < 0f);
    }

    [Fact]
    public void Layers_are_named_by_number_and_their_names_make_masks()
    {
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        Assert.Equal(-1, PhysicsLayers.NameToLayer("Birds"));

        PhysicsLayers.SetName(8, "Birds");
        var figures = PhysicsLayers.Add("Figures");

        Assert.Equal("Birds", PhysicsLayers.LayerToName(8));
        // Adding a name that exists returns its number and takes no second layer.
        Assert.Equal(figures, PhysicsLayers.Add("Figures"));
        Assert.Equal(string.Empty, PhysicsLayers.LayerToName(31));
        // Bit 8 for "Birds" and bit 0 for "Default" give 257; "Unknown" adds nothing.
        Assert.Equal((1 << 8) | 1, PhysicsLayers.GetMask("Birds", "Default", "Unknown"));
        // A name belongs to one layer, so giving it to a second number throws.
        Assert.Throws<ArgumentException>(() => PhysicsLayers.SetName(9, "Birds"));
    }
}
