using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;
using static Tarnwisp.Engine.Tests.Animation.Machines;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>
/// An animator takes up the playbacks of the states it left for the states it plays next, so
/// that a figure changing state at every jump and landing costs no garbage; a state played from
/// inside a callback or an event must still start clean.
/// </summary>
public sealed class PlaybackReuseTests : EngineTest
{
    [Fact]
    public void Changing_state_by_play_by_transition_and_by_blend_allocates_nothing_once_warm()
    {
        var controller = new AnimatorController
        {
            Parameters = [Parameter("Land", AnimatorControllerParameterType.Trigger)],
            States =
            [
                Quiet(State("Idle", loop: true, transitions: When("Fall", "Land"))),
                Quiet(State("Jump", 0.05f, transitions: OnEnd("Air", duration: 0.05f))),
                Quiet(State("Air", 0.1f, loop: true, transitions: When("Idle", "Land", duration: 0.05f))),
                Quiet(State("Fall", 0.05f, transitions: OnEnd("Idle"))),
            ],
        };
        var animator = Figure(controller);
        var states = new List<string>();
        Jump(animator, states);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            Jump(animator, states);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each jump crouches, rises, blends into the air, blends down on landing and lands again.
        Assert.Equal(0, allocated);
        Assert.Equal(["Jump", "Air", "Idle", "Fall", "Idle"], states.Take(5));
    }

    [Fact]
    public void A_state_played_from_an_event_starts_at_its_own_start_whatever_the_left_state_had_played()
    {
        var controller = new AnimatorController
        {
            States =
            [
                new AnimatorState { Name = "Swing", Length = 1f, Events = [new AnimationEvent { Time = 0.5f, FunctionName = nameof(Switcher.Switch) }] },
                new AnimatorState { Name = "Land", Length = 1f, Loop = true },
            ],
        };
        var animator = Figure(controller);
        animator.GetComponent<StateLog>()!.GameObject.AddComponent<Switcher>();
        Frames(29);
        Assert.Equal("Swing", animator.CurrentStateName);

        // The frame that passes the event plays the landing; that frame's time is the swing's, not the landing's.
        Frames(2);
        Assert.Equal("Land", animator.CurrentStateName);
        Assert.Equal(1f / 60f, animator.NormalizedTime, 4);

        animator.Play("Swing", 0, 0.9f);
        Assert.Equal(0.9f, animator.NormalizedTime, 4);
        Frames(1);
        Assert.Equal("Swing", animator.CurrentStateName);
    }

    [Fact]
    public void Callbacks_asked_into_a_kept_list_are_the_animators_own_and_replace_what_the_list_held()
    {
        var controller = new AnimatorController { States = [State("Idle", loop: true), State("Hit")] };
        var animator = Figure(controller);
        var other = Figure(controller, "other");
        var kept = new List<LoggingState>();
        other.GetBehaviours(kept);

        animator.GetBehaviours(kept);

        Assert.Equal(animator.GetBehaviours<LoggingState>(), kept);
        Assert.DoesNotContain(kept, b => other.GetBehaviours<LoggingState>().Contains(b));
        Assert.Same(kept[0], animator.GetBehaviour<LoggingState>());
    }

    private static AnimatorState Quiet(AnimatorState state)
    {
        state.Behaviours.Clear();
        return state;
    }

    /// <summary>Plays a jump and lands it, noting each state the animator goes through.</summary>
    private static void Jump(Animator animator, List<string> states)
    {
        animator.Play("Jump");
        for (var frame = 0; frame < 40; frame++)
        {
            if (frame is 12 or 24)
            {
                animator.SetTrigger("Land");
            }

            Frames(1);
            if (states.Count < 5 && (states.Count == 0 || states[^1] != animator.CurrentStateName))
            {
                states.Add(animator.CurrentStateName);
            }
        }
    }

    private sealed class Switcher : Behaviour
    {
        public void Switch() => GetComponent<Animator>()!.Play("Land");
    }
}
