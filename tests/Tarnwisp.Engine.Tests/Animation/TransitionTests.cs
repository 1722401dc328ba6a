/*
 * Checks which transition an animator takes and in which frame. Each test builds a small
 * controller with the helpers from Machines, sets parameters, steps frames of 1/60 s and reads the
 * current state name, the time or the log. OnEnd makes a transition that waits for an exit time,
 * When one that tests a parameter. The frame counts are worked out from the state lengths, so a
 * 0.1 s state takes six frames and both have to change together.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Testing;
using static Tarnwisp.Engine.Tests.Animation.Machines;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class TransitionTests : EngineTest
{
    /// <summary>
    /// The exit time counts in passes of the 0.1 s state: 0.5 is three frames and 2 is twelve. For
    /// the state that does not loop, 3 is cut down to 1, giving six frames instead of eighteen.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 6)]
    [InlineData(false, 0.5f, 3)]
    [InlineData(false, 3f, 6)] // a state that holds its end cannot wait beyond it
    [InlineData(true, 1f, 6)] // a looping state leaves after one pass when its transition asks for it
    [InlineData(true, 2f, 12)]
    public void An_exit_time_transition_fires_in_the_frame_playback_reaches_its_exit_time(bool loop, float exitTime, int frames)
    {
        var animator = Figure(new AnimatorController { States = [State("Launch", 0.1f, loop, OnEnd("Rise", exitTime)), State("Rise")] });

        // Stopping one frame short and then stepping once pins the exact frame, so leaving too
        // early fails as well as leaving too late.
        Frames(frames - 1);
        Assert.Equal("Launch", animator.CurrentStateName);

        Frames(1);
        Assert.Equal("Rise", animator.CurrentStateName);
        Assert.Equal(["enter Launch", "exit Launch", "enter Rise"], animator.Log().Lines);
    }

    [Fact]
    public void A_state_that_waited_many_frames_leaves_in_the_frame_after_its_condition_comes_true()
    {
        // Speed starts at 1, so the way back from Walk stays shut until the test lowers it below
        // 0.5.
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("Go", AnimatorControllerParameterType.Trigger), Parameter("Speed", AnimatorControllerParameterType.Float, 1f)],
            States =
            [
                State("Stand", 1f, true, When("Walk", "Go")),
                State("Walk", 1f, true, When("Stand", "Speed", AnimatorConditionMode.Less, 0.5f)),
            ],
        });

        Frames(30);
        Assert.Equal("Stand", animator.CurrentStateName);
        animator.SetTrigger("Go");
        Frames(1);
        Assert.Equal("Walk", animator.CurrentStateName);

        // Half a pass in Walk with Speed still at 1 shows that the state waits before its
        // condition comes true.
        Frames(30);
        animator.SetFloat("Speed", 0.2f);
        Frames(1);
        Assert.Equal("Stand", animator.CurrentStateName);
    }

    [Fact]
    public void Only_an_exit_time_transition_ends_a_state_and_one_with_a_condition_waits_at_the_end_for_it()
    {
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("Ready", AnimatorControllerParameterType.Bool), Parameter("Halt", AnimatorControllerParameterType.Trigger)],
            States =
            [
                State("Run", 0.1f, true, When("Stop", "Halt")),
                State("Land", 0.1f, false, new AnimatorStateTransition { To = "Run", HasExitTime = true, Conditions = [new AnimatorCondition { Parameter = "Ready" }] }),
                State("Stop"),
            ],
        });

        // Five passes of the loop: its end is no reason to leave it.
        Frames(30);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.Equal(5f, animator.NormalizedTime, 3);

        animator.Play("Land");
        // Twenty frames are more than three times the length of Land, so its time is held at 1
        // while Ready is false.
        Frames(20);
        Assert.Equal(("Land", 1f), (animator.CurrentStateName, animator.NormalizedTime));
        animator.SetBool("Ready", true);
        // The exit time was reached long ago, so the condition alone decides and one frame is
        // enough.
        Frames(1);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    /// <summary>
    /// Greater and Less are strict, as the rows with 0.5 against 0.5 show. For Bool and Trigger the
    /// value stands for set when it is not 0, and the threshold plays no part.
    /// </summary>
    [Theory]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0f, 0f, false)]
    public void A_condition_transition_fires_on_the_first_frame_its_test_holds(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool fires)
    {
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("P", type)],
            States = [State("Idle", loop: true, transitions: When("Moved", "P", mode, threshold)), State("Moved")],
        });
        switch (type)
        {
            case AnimatorControllerParameterType.Float:
                animator.SetFloat("P", value);
                break;
            case AnimatorControllerParameterType.Bool:
                animator.SetBool("P", value != 0f);
                break;
            default:
                // A trigger can be set but not given a false value, so the row with 0 simply
                // leaves it alone.
                if (value != 0f)
                {
                    animator.SetTrigger("P");
                }

                break;
        }

        // A single frame, since a condition that holds has to fire at once; Idle loops and has no
        // exit time that could move it on.
        Frames(1);

        Assert.Equal(fires ? "Moved" : "Idle", animator.CurrentStateName);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_trigger_stays_set_until_a_transition_that_tests_it_fires_or_it_is_reset(bool reset, bool jumps)
    {
        var animator = Figure(new AnimatorController
        {
            Parameters = [Parameter("Go", AnimatorControllerParameterType.Trigger)],
            States = [State("Crouch", 0.1f, transitions: OnEnd("Stand")), State("Stand", loop: true, transitions: When("Jump", "Go")), State("Jump")],
        });

        // The crouch does not test the trigger: it waits through it.
        animator.SetTrigger("Go");
        // Three frames are half of the crouch, so the trigger is read while a state that does not
        // test it is playing.
        Frames(3);
        Assert.True(animator.GetBool("Go"));
        if (reset)
        {
            animator.ResetTrigger("Go");
        }

        // The crouch ends on the third of these frames, which leaves Stand enough of them to test
        // the trigger.
        Frames(10);

        Assert.Equal(jumps ? "Jump" : "Stand", animator.CurrentStateName);
        // False in both rows for different reasons: the jump used the trigger up, or the reset
        // cleared it.
        Assert.False(animator.GetBool("Go"));
    }

    [Fact]
    public void Transitions_from_any_state_come_first_then_the_state_s_own_in_their_order()
    {
        // Jump and Slide test the same trigger, so their place in the list alone decides which of
        // them wins.
        var controller = new AnimatorController
        {
            Parameters = [Parameter("Go", AnimatorControllerParameterType.Trigger), Parameter("Ouch", AnimatorControllerParameterType.Trigger)],
            AnyStateTransitions = [When("Hurt", "Ouch")],
            States = [State("Run", loop: true, transitions: [When("Jump", "Go"), When("Slide", "Go")]), State("Jump"), State("Slide"), State("Hurt", loop: true)],
        };
        controller.AnyStateTransitions[0].CanTransitionToSelf = false;
        var animator = Figure(controller);

        animator.SetTrigger("Go");
        animator.SetTrigger("Ouch");
        // Both triggers are set, but the transition from any state fires first and uses up Ouch.
        // Go stays set because no transition that tests it has fired, and it is needed again at
        // the end.
        Frames(1);
        Assert.Equal("Hurt", animator.CurrentStateName);
        Assert.False(animator.GetBool("Ouch"));
        Assert.True(animator.GetBool("Go"));

        // Not allowed to restart its own target: the trigger waits, the state plays on.
        animator.SetTrigger("Ouch");
        Frames(1);
        Assert.Equal(["enter Run", "exit Run", "enter Hurt"], animator.Log().Lines);
        Assert.True(animator.GetBool("Ouch"));

        // Without this reset the waiting Ouch would pull Run straight back to Hurt before Go is
        // looked at.
        animator.ResetTrigger("Ouch");
        animator.Play("Run");
        Frames(1);
        Assert.Equal("Jump", animator.CurrentStateName);
    }

    /// <summary>
    /// Expected is pace times animator speed times seconds, over a state of one second: 2 × 1 ×
    /// 15/60 = 0.5, and 2 × 0.5 × 30/60 = 0.5. The results stay below 1, where a state that does
    /// not loop would be held.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 30, 0.5f)]
    [InlineData(2f, 1f, 15, 0.5f)]
    [InlineData(0.5f, 1f, 30, 0.25f)]
    [InlineData(0f, 1f, 30, 0f)]
    [InlineData(2f, 0.5f, 30, 0.5f)] // the animator's own speed multiplies too
    public void A_float_speed_parameter_scales_the_playback_speed_of_its_state(float pace, float animatorSpeed, int frames, float expected)
    {
        var air = State("Air");
        air.SpeedParameter = "Pace";
        var animator = Figure(new AnimatorController { Parameters = [Parameter("Pace", AnimatorControllerParameterType.Float, defaultFloat: 1f)], States = [air] });
        animator.Speed = animatorSpeed;

        animator.SetFloat("Pace", pace);
        Frames(frames);

        Assert.Equal(expected, animator.NormalizedTime, 3);
        // The reported speed is the product of both factors, in the state info as well as in what
        // the callback receives.
        Assert.Equal(pace * animatorSpeed, animator.GetCurrentAnimatorStateInfo(0).Speed);
        Assert.Equal(pace * animatorSpeed, animator.Log().Updates[^1].Speed);
    }
}
