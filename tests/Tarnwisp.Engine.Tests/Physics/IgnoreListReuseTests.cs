/*
 * Destroys colliders that hold ignore pairs, then creates new ones and checks what their own first
 * pairs report and cost. The destruction must come before the creation, as only then is there an
 * old list to take up. One test looks for stale partners through the pair queries, the other
 * compares the thread's allocated bytes around a single call.
 */
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.PhysicsWorld;

/// <summary>The ignore lists of destroyed colliders, taken up by new ones, as every new stage's bars take up the last stage's.</summary>
public sealed class IgnoreListReuseTests : EngineTest
{
    [Fact]
    public void A_list_taken_up_again_carries_none_of_its_old_partners()
    {
        var gone = Blocks.Static("gone", 0f, 0f, 1f, 1f);
        var first = Blocks.Static("first", 3f, 0f, 1f, 1f);
        var second = Blocks.Static("second", 6f, 0f, 1f, 1f);
        Physics2D.IgnoreCollision(gone, first);
        Physics2D.IgnoreCollision(gone, second);
        Frames(1);
        EngineObject.DestroyImmediate(gone.GameObject);

        var fresh = Blocks.Static("fresh", 9f, 0f, 1f, 1f);
        var partner = Blocks.Static("partner", 12f, 0f, 1f, 1f);
        Physics2D.IgnoreCollision(fresh, partner);

        Assert.True(Physics2D.GetIgnoreCollision(fresh, partner));
        Assert.True(Physics2D.GetIgnoreCollision(partner, fresh));
        // Had the list of "gone" been taken up uncleared, "fresh" would seem to ignore these two,
        // though it was paired with "partner" alone.
        Assert.False(Physics2D.GetIgnoreCollision(fresh, first));
        Assert.False(Physics2D.GetIgnoreCollision(fresh, second));
        Assert.False(Physics2D.GetIgnoreCollision(first, second));
    }

    [Fact]
    public void The_first_ignore_of_a_collider_made_after_another_was_destroyed_allocates_nothing()
    {
        var figure = Blocks.Falling("figure", 0f, 5f).GetComponent<BoxCollider2D>()!;
        // Three rounds of pairing and destroying run before the measurement, so the measured call
        // finds a released list.
        for (var stage = 0; stage < 3; stage++)
        {
            var bar = Blocks.Static("bar", 0f, 0f, 0.2f, 3f);
            Frames(2);
            Physics2D.IgnoreCollision(bar, figure);
            Frames(2);
            EngineObject.DestroyImmediate(bar.GameObject);
        }

        var next = Blocks.Static("next bar", 0f, 0f, 0.2f, 3f);
        Frames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Physics2D.IgnoreCollision(next, figure);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Physics2D.GetIgnoreCollision(figure, next));
    }
}
