/*
 * Checks when the callbacks of an animator's states run and in which order. The tests build a
 * controller with the helpers from Machines, put it on a figure, step time with Frames and compare
 * what animator.Log() has gathered: Lines for entering and leaving, Updates for the per-frame
 * callback. Nothing here clears the log, so later assertions in a test look at its tail or at
 * counts. State lengths, blend durations and frame counts depend on one another, so changing one
 * of them means working out the others again.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Testing;
using static Tarnwisp.Engine.Tests.Animation.Machines;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class StateCallbackTests : EngineTest
{
    [Fact]
    public void Play_leaves_the_old_state_and_enters_the_new_one_at_once_even_in_the_middle_of_a_blend()
    {
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("Down", AnimatorControllerParameterType.Bool)],
            States = [State("Idle", loop: true, transitions: When("Fall", "Down", duration: 0.5f)), State("Hit", 0.5f), State("Fall")],
        });
        // Down is still false, so the first Play below interrupts a plain Idle; the blend comes at
        // the end of the test.
        Frames(3);

        animator.Play("Hit", 0, 0.25f);
        Assert.Equal(["enter Idle", "exit Idle", "enter Hit"], animator.Log().Lines);
        Assert.Equal("Hit", animator.CurrentStateName);
        // No frame has run since Play, so the time is exactly the start offset that was passed in.
        Assert.Equal(0.25f, animator.NormalizedTime);

        // Playing the playing state starts it again.
        animator.Play("Hit");
        Assert.Equal(["exit Hit", "enter Hit"], animator.Log().Lines[^2..]);
        Assert.Equal(0f, animator.NormalizedTime);

        // A blend has entered its target already; a direct play leaves both, the old one first.
        animator.Play("Idle");
        animator.SetBool("Down", true);
        // This frame starts the blend. It would last 30 frames at 0.5 s, so the next Play is sure
        // to land inside it.
        Frames(1);
        Assert.True(animator.IsInTransition(0));
        animator.Play("Hit");
        Assert.Equal(["enter Fall", "exit Idle", "exit Fall", "enter Hit"], animator.Log().Lines[^4..]);
        Assert.False(animator.IsInTransition(0));
    }

    [Fact]
    public void A_blend_enters_its_target_at_once_and_leaves_the_old_state_when_its_duration_is_over()
    {
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("Down", AnimatorControllerParameterType.Bool)],
            States = [State("Air", loop: true, transitions: When("Fall", "Down", duration: 0.1f)), State("Fall")],
        });
        animator.SetBool("Down", true);

        // The frame that finds the condition true starts the blend at progress 0, which is why
        // five more frames give 5/6 and a sixth ends it.
        Frames(1);
        Assert.Equal(["enter Air", "enter Fall"], animator.Log().Lines);
        Assert.Equal("Air", animator.CurrentStateName);
        Assert.Equal("Fall", animator.GetNextAnimatorStateInfo(0).Name);

        // Six frames of 1/60 s make the 0.1 s blend; the target plays meanwhile.
        Frames(5);
        Assert.DoesNotContain("exit Air", animator.Log().Lines);
        Assert.Equal(5f / 6f, animator.TransitionProgress, 3);
        Frames(1);
        Assert.Equal(["enter Air", "enter Fall", "exit Air"], animator.Log().Lines);
        Assert.Equal("Fall", animator.CurrentStateName);
        Assert.False(animator.IsInTransition(0));
        // Fall has played through the six blend frames, 0.1 s of its one-second length, and keeps
        // that time on becoming the current state.
        Assert.Equal(0.1f, animator.NormalizedTime, 3);
    }

    [Fact]
    public void The_update_callback_runs_every_frame_with_a_normalized_time_that_keeps_growing_in_a_looping_state()
    {
        var animator = Figure(new AnimatorController { States = [State("Spin", 0.5f, loop: true), State("Rest")] });

        Frames(90);

        var times = animator.Log().Updates.Select(u => u.NormalizedTime).ToList();
        Assert.Equal(90, times.Count);
        // One frame of 1/60 s is 1/30 of a 0.5 s state, so 90 frames add up to 3 passes.
        Assert.Equal(1f / 30f, times[0], 4);
        // Compares neighbouring times; a value wrapped back to 0 at the end of a pass would fail
        // here.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"{pair.Second} after {pair.First}"));
        Assert.Equal(3f, times[^1], 3);
        // The expected value borrows the recorded time, so this checks the other fields alone.
        Assert.All(animator.Log().Updates, u => Assert.Equal(new AnimatorStateInfo("Spin", u.NormalizedTime, 0.5f, 1f, true), u));

        // A state that holds its end is updated at 1 every frame; the one left is updated no more.
        animator.Play("Rest", 0, 1f);
        Frames(3);
        // Skipping 89 of the 93 updates leaves the last one of Spin and the three of Rest.
        Assert.Equal(["Spin", "Rest", "Rest", "Rest"], animator.Log().Updates.Skip(89).Select(u => u.Name));
        Assert.All(animator.Log().Updates.Skip(90), u => Assert.Equal(1f, u.NormalizedTime));
    }

    [Fact]
    public void Two_figures_on_one_controller_keep_their_own_callbacks_and_parameter_values()
    {
        var controller = new AnimatorController
        {
            Parameters = [Parameter("Down", AnimatorControllerParameterType.Bool)],
            States = [State("Idle", loop: true), State("Hit")],
        };
        var first = Figure(controller, "first");
        var second = Figure(controller, "second");

        first.SetBool("Down", true);
        first.Play("Hit");
        first.Play("Hit");

        Assert.False(second.GetBool("Down"));
        // The counts follow the order of the states, Idle then Hit. Callback objects shared
        // through the controller would mix the entries of both figures.
        Assert.Equal([1, 2], first.GetBehaviours<LoggingState>().Select(b => b.Entries));
        Assert.Equal([1, 0], second.GetBehaviours<LoggingState>().Select(b => b.Entries));
        Assert.Equal(["enter Idle"], second.Log().Lines);
    }

    [Fact]
    public void A_callback_class_that_does_not_exist_is_reported_once_and_the_machine_still_runs()
    {
        var launch = State("Launch", 0.1f, transitions: OnEnd("Rise"));
        launch.Behaviours.Add("JumpAnimBehavior");
        var animator = Figure(new AnimatorController { Name = "Animation/Test", States = [launch, State("Rise")] });

        // Launch ends after six frames. Playing it again enters the state with the unknown class a
        // second time, and there must still be a single error.
        Frames(10);
        animator.Play("Launch");

        var error = Assert.Single(Errors);
        Assert.Contains("'figure'", error);
        Assert.Contains("\"Launch\" of 'Animation/Test'", error);
        Assert.Contains("'JumpAnimBehavior'", error);
        Assert.Equal("Launch", animator.CurrentStateName);
        Assert.Equal(["enter Launch", "exit Launch", "enter Rise", "exit Rise", "enter Launch"], animator.Log().Lines);
    }

    [Fact]
    public void The_machine_runs_on_game_time_and_a_deactivated_figure_gets_no_callbacks()
    {
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("Down", AnimatorControllerParameterType.Bool)],
            States = [State("Crouch", 0.1f, transitions: OnEnd("Air")), State("Air", loop: true, transitions: When("Fall", "Down", duration: 0.1f)), State("Fall")],
        });

        // Paused: the crouch never reaches its end, though the update callback still runs each frame.
        GameTime.TimeScale = 0f;
        Frames(30);
        Assert.Equal(("Crouch", 0f), (animator.CurrentStateName, animator.NormalizedTime));
        Assert.Equal(30, animator.Log().Updates.Count);

        GameTime.TimeScale = 1f;
        // Six frames finish the 0.1 s crouch, and the single frame after SetBool starts the blend
        // to Fall at progress 0, where the pause then holds it.
        Frames(6);
        animator.SetBool("Down", true);
        Frames(1);
        GameTime.TimeScale = 0f;
        Frames(30);
        Assert.Equal(0f, animator.TransitionProgress);
        Assert.Equal("Air", animator.CurrentStateName);

        GameTime.TimeScale = 1f;
        animator.GameObject.SetActive(false);
        // Counted after the deactivation, so the comparison covers just the 30 frames that follow.
        var heard = (animator.Log().Lines.Count, animator.Log().Updates.Count);
        Frames(30);
        Assert.Equal(heard, (animator.Log().Lines.Count, animator.Log().Updates.Count));
        // Thirty frames are five times the blend's length, so a blend still open shows that the
        // machine itself stood still, not merely its callbacks.
        Assert.True(animator.IsInTransition(0));
    }
}
