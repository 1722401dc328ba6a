/*
 * Checks when coroutines and delayed calls on a behaviour resume, and what stops them. Most tests
 * start the After routine, which waits for whatever it is given and then writes a note, and
 * compare the journal after a number of frames. The expected counts rest on a frame of a sixtieth
 * of a second: half a second is 30 frames. The journal belongs to the test instance, which xUnit
 * creates anew for each test, so it needs no clearing.
 */
using System.Collections;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

public sealed class TimedRoutineTests : EngineTest
{
    private readonly List<string> journal = [];
    private readonly Host host;

    public TimedRoutineTests() => host = new GameObject("host").AddComponent<Host>();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_resumes_next_frame()
    {
        host.StartCoroutine(Steps());
        Assert.Equal(["step 0"], journal);

        Frames(1);
        Assert.Equal(["step 0", "step 1"], journal);

        IEnumerator Steps()
        {
            journal.Add("step 0");
            yield return null;
            journal.Add("step 1");
        }
    }

    [Fact]
    public void Game_seconds_stop_while_the_time_scale_is_zero_and_real_seconds_go_on()
    {
        host.StartCoroutine(After(new WaitForSeconds(0.5f), "game"));
        host.StartCoroutine(After(new WaitForSecondsRealtime(0.5f), "real"));
        GameTime.TimeScale = 0;

        // A full second of frames ends the half-second real wait, while the game wait gains
        // nothing at a time scale of zero.
        Frames(60);
        Assert.Equal(["real"], journal);

        GameTime.TimeScale = 1;
        // The game wait still has its whole 0.5 seconds to go, so 29 frames are too few and the
        // thirtieth ends it.
        Frames(29);
        Assert.Equal(["real"], journal);
        Frames(1);
        Assert.Equal(["real", "game"], journal);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_late_callbacks_of_the_same_frame()
    {
        host.Journal = journal;
        host.StartCoroutine(EndOfFrame());
        Frames(1);

        Assert.Equal(["Update", "LateUpdate", "end of frame"], journal);

        IEnumerator EndOfFrame()
        {
            // Moves the routine into the coming frame; without it the wait for the end of the
            // frame would begin before the frame did.
            yield return null;
            yield return WaitForEndOfFrame.Instance;
            journal.Add("end of frame");
        }
    }

    [Fact]
    public void Waiting_for_a_condition_for_a_nested_routine_and_for_another_coroutine()
    {
        var open = false;
        // Kept as a handle so that the outer routine can wait for this one to finish.
        var inner = host.StartCoroutine(After(new WaitUntil(() => open), "condition"));
        host.StartCoroutine(Outer());

        Frames(3);
        Assert.Empty(journal);
        open = true;
        Frames(3);

        Assert.Equal(["condition", "nested", "after the other"], journal);

        IEnumerator Outer()
        {
            yield return inner;
            // Yielding a bare enumerator runs it as a nested routine, and the outer one goes on
            // after it has ended.
            yield return After(null, "nested");
            journal.Add("after the other");
        }
    }

    [Fact]
    public void Stopping_all_routines_of_one_object_leaves_the_others_running()
    {
        var other = new GameObject("other").AddComponent<Host>();
        host.StartCoroutine(After(new WaitForSeconds(0.1f), "host"));
        other.StartCoroutine(After(new WaitForSeconds(0.1f), "other"));

        host.StopAllCoroutines();
        // Ten frames are well past the 0.1 second wait, which takes about six, so a routine still
        // missing from the journal was stopped.
        Frames(10);

        Assert.Equal(["other"], journal);
    }

    [Fact]
    public void Deactivating_the_object_stops_its_routines_and_disabling_the_behaviour_does_not()
    {
        var disabled = new GameObject("disabled").AddComponent<Host>();
        disabled.StartCoroutine(After(new WaitForSeconds(0.1f), "disabled behaviour"));
        // Set after the routine has started: the wait must go on although the behaviour gets no
        // more updates.
        disabled.Enabled = false;
        host.StartCoroutine(After(new WaitForSeconds(0.1f), "deactivated object"));
        host.GameObject.SetActive(false);

        Frames(10);

        Assert.Equal(["disabled behaviour"], journal);
    }

    [Fact]
    public void A_named_delayed_call_runs_after_its_delay_and_can_be_cancelled_by_name()
    {
        host.Journal = journal;
        host.Invoke("Ping", 0.25f);
        host.Invoke("Pong", 0.25f);
        host.CancelInvoke("Pong");
        Assert.True(host.IsInvoking("Ping"));

        // A delay of 0.25 seconds is 15 frames, so the call must be absent after 14 and present
        // after one more. Update notes share this journal, which is why the test looks for single
        // entries.
        Frames(14);
        Assert.DoesNotContain("Ping", journal);
        Frames(1);
        Assert.Contains("Ping", journal);
        Assert.DoesNotContain("Pong", journal);
        Assert.False(host.IsInvoking("Ping"));
    }

    [Fact]
    public void Invoking_a_method_that_does_not_exist_is_logged()
    {
        host.Invoke("Missing", 0.1f);

        // The error is logged during Invoke itself, before a frame runs, and names both the type
        // and the method.
        Assert.Contains(Errors, e => e.Contains("Host.Missing"));
    }

    private IEnumerator After(object? wait, string note)
    {
        // A null wait means resuming in the next frame.
        yield return wait;
        journal.Add(note);
    }

    private sealed class Host : Behaviour
    {
        /// <summary>
        /// Left null unless a test wants the callbacks noted, so that Update lines do not disturb
        /// the exact comparisons.
        /// </summary>
        public List<string>? Journal;

        protected internal override void Update() => Journal?.Add("Update");

        protected internal override void LateUpdate() => Journal?.Add("LateUpdate");

        /// <summary>
        /// Reached by its name through Invoke, so renaming it breaks the delayed call without a
        /// compile error.
        /// </summary>
        private void Ping() => Journal?.Add("Ping");

        private void Pong() => Journal?.Add("Pong");
    }
}
