/*
 * Covers the Tween.Move overload that takes a slot by reference, through which an owner keeps its
 * tween and has it reused. A tween that has completed is used again. One that is still running,
 * was killed in this frame or was part of a sequence is not, and the call returns another.
 * Positions are checked as Frames advances the game by a sixtieth of a second each.
 */
using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>A move kept by its owner and taken up again once it is over, as a figure's glide onto the goal is.</summary>
public sealed class KeptMoveTests : EngineTest
{
    // Made after the base constructor's reset, which would destroy them.
    private readonly GameObject kept;
    private readonly GameObject fresh;

    public KeptMoveTests()
    {
        kept = new GameObject("kept");
        fresh = new GameObject("fresh");
    }

    [Fact]
    public void A_kept_move_that_is_over_is_taken_up_again_and_moves_as_a_new_one_would()
    {
        Tween? slot = null;
        var first = Tween.Move(kept.Transform, new Vector3(5, 0, 0), 0.5f, ref slot).SetEase(Ease.OutCirc).SetDelay(0.1f);
        // Delay and move take 0.6 s, or 36 frames, so 60 frames leave the tween finished.
        Frames(60);
        Assert.True(first.IsComplete);

        kept.Transform.Position = new Vector3(1, 2, 0);
        fresh.Transform.Position = new Vector3(1, 2, 0);
        // No ease or delay is set this time. If OutCirc or the 0.1 s delay survived from the first
        // use, the kept object would drift from the fresh one below.
        var again = Tween.Move(kept.Transform, new Vector3(-3, 4, 0), 1f, ref slot);
        var made = Tween.Move(fresh.Transform, new Vector3(-3, 4, 0), 1f);

        Assert.Same(first, again);
        Assert.Same(first, slot);
        // The move lasts 60 frames, and the ten extra ones cover the end, where both tweens must
        // become inactive in the same frame.
        for (var frame = 0; frame < 70; frame++)
        {
            Frames(1);
            Assert.Equal(fresh.Transform.Position, kept.Transform.Position);
            Assert.Equal(made.IsActive, again.IsActive);
        }

        Assert.True(again.IsComplete);
        Assert.Equal(new Vector3(-3, 4, 0), kept.Transform.Position);
    }

    [Fact]
    public void A_kept_move_still_running_or_still_listed_is_left_alone()
    {
        Tween? slot = null;
        var running = Tween.Move(kept.Transform, Vector3.UnitX, 1f, ref slot);
        Frames(10);

        // The slot's tween is still moving the kept object, so reusing it here would cut that move
        // short.
        var second = Tween.Move(fresh.Transform, Vector3.UnitY, 1f, ref slot);
        Assert.NotSame(running, second);
        Assert.True(running.IsActive);

        // Killed in this frame, the runner drops it only at its next pass.
        second.Kill();
        var third = Tween.Move(fresh.Transform, Vector3.UnitY, 1f, ref slot);
        Assert.NotSame(second, third);
        Frames(70);
        // The first move reached its target although two later calls used the same slot.
        Assert.Equal(Vector3.UnitX, kept.Transform.Position);
        Assert.Equal(Vector3.UnitY, fresh.Transform.Position);
    }

    [Fact]
    public void A_kept_move_that_joined_a_sequence_is_never_taken_up_again()
    {
        Tween? slot = null;
        var part = Tween.Move(kept.Transform, Vector3.UnitX, 0.2f, ref slot);
        // Appending hands the tween to the sequence, which rules out reuse even after it has
        // completed.
        Tween.Sequence().Append(part);
        Frames(30);
        Assert.True(part.IsComplete);

        Assert.NotSame(part, Tween.Move(kept.Transform, Vector3.UnitY, 0.2f, ref slot));
    }

    [Fact]
    public void Taking_a_kept_move_up_again_allocates_nothing()
    {
        Tween? slot = null;
        // These rounds are a warm-up: they create the tween and run the code paths once, so that
        // first-time allocations fall before the measurement. Each move lasts 6 frames and gets
        // 10, so it is over before the next call.
        for (var i = 0; i < 3; i++)
        {
            Tween.Move(kept.Transform, new Vector3(i, 0, 0), 0.1f, ref slot).SetEase(Ease.Linear);
            Frames(10);
        }

        // The counter covers this thread alone, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 5; i++)
        {
            Tween.Move(kept.Transform, new Vector3(0, i, 0), 0.1f, ref slot).SetEase(Ease.Linear);
            Frames(10);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round had i = 4, which shows that the reused tween really moved the object
        // while nothing was allocated.
        Assert.Equal(new Vector3(0, 4, 0), kept.Transform.Position);
    }
}
