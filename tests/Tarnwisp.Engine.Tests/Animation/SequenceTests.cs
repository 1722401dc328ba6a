/*
 * Checks tween sequences: the order and timing of their parts, delay, killing, a destroyed target
 * and which tweens may join. The tests step frames at 60 to the second and read the position of
 * one shared transform. Callbacks write to the journal through Note, which adds the frame number,
 * so order and time are checked together.
 */
using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class SequenceTests : EngineTest
{
    private readonly List<string> journal = [];
    private readonly Transform thing;

    public SequenceTests() => thing = new GameObject("thing").Transform;

    [Fact]
    public void Parts_run_one_after_another_each_starting_where_the_last_ended()
    {
        // The first move takes frames 0 to 30, the interval runs to 45, where the callback fires,
        // and the second move runs to 75, where the sequence ends too.
        Tween.Sequence()
            .Append(Tween.MoveLocal(thing, new Vector3(2, 0, 0), 0.5f).OnComplete(() => Note("first")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("callback"))
            .Append(Tween.MoveLocal(thing, new Vector3(2, 4, 0), 0.5f).OnComplete(() => Note("second")))
            .OnComplete(() => Note("sequence"));

        Frames(15);
        Assert.Equal(new Vector3(1, 0, 0), thing.LocalPosition);

        Frames(15);
        Assert.Equal(["first at frame 30"], journal);

        Frames(15);
        Assert.Equal(["first at frame 30", "callback at frame 45"], journal);
        Assert.Equal(new Vector3(2, 0, 0), thing.LocalPosition);

        // Half of the second move. X stays at 2 because the part starts from where the first
        // ended; a start taken when the tween was made, at zero, would give X 1 here.
        Frames(15);
        Assert.Equal(2f, thing.LocalPosition.X, 4);
        Assert.Equal(2f, thing.LocalPosition.Y, 4);

        // Runs to frame 90, past the end at 75, so a note written twice would show.
        Frames(30);
        Assert.Equal(
            ["first at frame 30", "callback at frame 45", "second at frame 75", "sequence at frame 75"],
            journal);
        Assert.Equal(new Vector3(2, 4, 0), thing.LocalPosition);
    }

    [Fact]
    public void A_part_does_not_run_on_its_own_while_the_sequence_is_delayed()
    {
        var sequence = Tween.Sequence().Append(Tween.MoveLocal(thing, Vector3.UnitX, 0.5f)).SetDelay(0.5f);

        // The delay lasts 30 frames, as long as the move itself, so a part running on its own
        // would already be at its end.
        Frames(30);
        Assert.Equal(Vector3.Zero, thing.LocalPosition);

        Frames(30);
        Assert.True(sequence.IsComplete);
        Assert.Equal(Vector3.UnitX, thing.LocalPosition);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_parts_and_nothing_completes()
    {
        var first = Tween.MoveLocal(thing, Vector3.UnitX, 0.5f).OnComplete(() => Note("first"));
        var second = Tween.MoveLocal(thing, Vector3.UnitY, 0.5f).OnComplete(() => Note("second"));
        var sequence = Tween.Sequence().Append(first).Append(second).OnComplete(() => Note("sequence"));

        Frames(10);
        sequence.Kill();
        // Both moves need 60 frames, so 120 leave ample time for a completion that should not
        // come.
        Frames(120);

        Assert.Empty(journal);
        Assert.All(new[] { sequence, first, second }, t => Assert.False(t.IsActive));
    }

    [Fact]
    public void A_part_whose_target_is_destroyed_ends_the_sequence_silently()
    {
        var sequence = Tween.Sequence()
            .Append(Tween.MoveLocal(thing, Vector3.UnitX, 0.5f))
            .AppendCallback(() => Note("callback"))
            .OnComplete(() => Note("sequence"));

        Frames(10);
        EngineObject.Destroy(thing.GameObject);
        Frames(60);

        Assert.Empty(journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Only_a_fresh_tween_can_join_a_sequence_that_has_not_run()
    {
        var running = Tween.MoveLocal(thing, Vector3.UnitX, 1f);
        var taken = Tween.MoveLocal(thing, Vector3.UnitY, 1f);
        var sequence = Tween.Sequence().Append(taken);
        // This frame starts both tweens. Below, one is refused for having run, one for belonging
        // to a sequence, and the interval because its sequence is under way.
        Frames(1);

        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => Tween.Sequence().Append(taken));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    private void Note(string what) => journal.Add($"{what} at frame {GameTime.FrameCount}");
}
