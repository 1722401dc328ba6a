/*
 * Builds small scenes around a collider with IsProbe set and compares what the stepped world
 * reports with what direct pair tests report. Frames advances the world between changes, and that
 * matters: a moved probe is tested at its old place until a step has run. Other tests count
 * allocated bytes or broad phase proxies, or switch the flag on a collider that is already
 * carrying something.
 */
using System.Numerics;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>
/// A probe is a shape the game only asks about: it stays out of the world step (no contacts, no
/// reports, nothing stopped, no cast sees it, nothing for the engine to pair up when it moves)
/// while the pairwise tests still see it where the last step placed it.
/// </summary>
public sealed class ProbeTests : EngineTest
{
    private static readonly Vector2 Down = -Vector2.UnitY;

    [Fact]
    public void A_probe_stops_nothing_hears_nothing_and_no_cast_sees_it_but_it_is_asked_where_it_touches()
    {
        var probe = Blocks.Static("probe", 0f, -2f, 4f, 1f);
        probe.IsProbe = true;
        var bar = Blocks.Static("bar", 2f, -2f, 0.4f, 3f);
        var floor = Blocks.Static("floor", 0f, -10f, 4f, 1f);
        var faller = Blocks.Falling("faller", 0f, 0f);
        Frames(120);

        // The faller dropped through the probe onto the floor, and only the floor and the faller heard of it.
        Assert.Equal(-9.25f, faller.Y(), 0.02f);
        Assert.Empty(probe.Log().Entries);
        Assert.DoesNotContain(faller.Log().Entries, e => e.EndsWith(" probe", StringComparison.Ordinal));
        Assert.Contains(faller.Log().Entries, e => e.EndsWith(" floor", StringComparison.Ordinal));

        // At x = -1 the ray and the box cast both pass through the probe, which spans -2 to 2, but
        // clear the bar, which starts at 1.8. Only the floor is left to hit.
        Assert.Same(floor, Physics2D.Raycast(new Vector2(-1f, 0f), Down).Collider);
        Assert.Same(floor, Physics2D.BoxCast(new Vector2(-1f, 0f), new Vector2(0.5f, 0.5f), 0f, Down, 20f).Collider);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-1f, -2f)));

        Assert.True(probe.OverlapPoint(new Vector2(-1f, -2f)));
        Assert.True(probe.IsTouching(bar));
        Assert.False(probe.IsTouching(floor));
        var touch = Physics2D.TouchPoint(probe, bar)!.Value;
        // The shapes overlap from x = 1.8, the bar's left side, to x = 2, the probe's right side.
        // The touch point is expected in the middle of that strip, at 1.9.
        Assert.Equal(1.9f, touch.X, 0.05f);
        Assert.Equal(-2f, touch.Y, 0.05f);
    }

    [Fact]
    public void The_first_touch_test_against_a_newly_built_collider_allocates_nothing()
    {
        var probe = Blocks.Static("probe", 0f, -2f, 4f, 1f);
        probe.IsProbe = true;
        var old = Blocks.Static("old bar", 2f, -2f, 0.4f, 3f);
        Frames(2);
        // This test against the older bar gets one-time costs out of the way, so the measurement
        // below sees only what a new collider adds.
        Assert.True(probe.IsTouching(old));

        var bar = Blocks.Static("new bar", -2f, -2f, 0.4f, 3f);
        Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var touches = probe.IsTouching(bar);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(touches);
    }

    [Fact]
    public void A_probe_is_never_put_in_the_broad_phase_so_moving_it_gives_the_engine_nothing_to_pair()
    {
        Blocks.Static("ground", 0f, 0f, 4f, 1f);
        Frames(1);
        var world = PhysicsWorld2D.Current!;
        // The count is taken once the ground has been stepped in, so any later rise would come
        // from the track.
        var proxies = world.Engine.ContactManager.BroadPhase.ProxyCount;

        var track = new GameObject("track").AddComponent<EdgeCollider2D>();
        track.Points = [new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(2f, 1.5f), new Vector2(3f, 1f), new Vector2(4f, 0f)];
        track.IsProbe = true;
        for (var i = 0; i < 10; i++)
        {
            // Moving before every step gives the track ten chances to enter the broad phase.
            track.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            Frames(1);
        }

        Assert.Equal(proxies, world.Engine.ContactManager.BroadPhase.ProxyCount);
    }

    [Fact]
    public void A_moved_probe_is_tested_where_the_next_step_placed_it()
    {
        var track = new GameObject("track").AddComponent<EdgeCollider2D>();
        track.Points = [new Vector2(0f, 0f), new Vector2(2f, 1f), new Vector2(4f, 0f)];
        track.IsProbe = true;
        var bar = Blocks.Static("bar", 3f, 0f, 0.4f, 3f);
        Frames(1);
        Assert.True(track.IsTouching(bar));

        track.Transform.Position = new Vector3(10f, 0f, 0f);
        // The transform has moved but no step has run, so the test still answers for the old
        // place.
        Assert.True(track.IsTouching(bar));
        Frames(1);
        Assert.False(track.IsTouching(bar));

        // Back at the origin the track would meet the bar again, at about (3, 0.5), so a false
        // answer here comes from its being disabled.
        track.Enabled = false;
        track.Transform.Position = Vector3.Zero;
        Frames(1);
        Assert.False(track.IsTouching(bar));
    }

    [Fact]
    public void Ground_made_a_probe_lets_go_of_what_stood_on_it_and_made_solid_again_holds_the_next()
    {
        var ground = Blocks.Static("ground", 0f, 0f, 4f, 1f);
        var first = Blocks.Falling("first", 0f, 1f);
        Frames(60);
        Assert.Equal(0.75f, first.Y(), 0.02f);

        // The flag changes under a resting body, which must get its exit report and then fall.
        ground.IsProbe = true;
        Frames(60);
        Assert.Contains(first.Log().Entries, e => e.EndsWith("Exit ground", StringComparison.Ordinal));
        Assert.True(first.Y() < -1f);

        ground.IsProbe = false;
        // The first box is already below y = -1, so the second lands on the ground itself and
        // rests at 0.5 + 0.25 = 0.75.
        var second = Blocks.Falling("second", 0f, 1f);
        Frames(60);
        Assert.Equal(0.75f, second.Y(), 0.02f);
    }

    [Theory]
    [InlineData(0.015f, true)]
    [InlineData(0.03f, false)]
    public void A_long_chain_touches_a_box_through_both_skins_as_the_engine_counts_contacts(float gap, bool touches)
    {
        // Forty segments along the ground; the box sits over the last but one.
        var track = new GameObject("track").AddComponent<EdgeCollider2D>();
        // Points 0.25 apart end at x = 10, and the last segment but one runs from 9.5 to 9.75.
        track.Points = Enumerable.Range(0, 41).Select(i => new Vector2(i * 0.25f, 0f)).ToArray();
        track.IsProbe = true;
        // A box 1 high centred at 0.5 + gap has its bottom exactly gap above the chain. The shapes
        // therefore never overlap, and 0.015 must count as touching while 0.03 must not.
        var box = Blocks.Static("box", 9.6f, 0.5f + gap, 0.2f, 1f);
        Frames(1);

        Assert.Equal(touches, track.IsTouching(box));
        // A null touch point fails the pattern, so the same line covers both rows. The range
        // demands a point near the box, which spans 9.5 to 9.7, and not elsewhere on the chain.
        Assert.Equal(touches, Physics2D.TouchPoint(track, box) is { X: > 9.45f and < 9.75f });
    }
}
