/*
 * Checks which callbacks a behaviour receives, in what order and at what moment, from waking to
 * destruction, pause and quit. The tests build objects, advance the engine with Frames or
 * GameLoop.Step, and compare what Recorder wrote in its journal with an expected list. That
 * journal is static and outlives a test, so the constructor empties it before the test body runs.
 * Two private behaviours cause what Recorder cannot: a destruction in the middle of an update, and
 * a callback that throws.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

public sealed class BehaviourLifecycleTests : EngineTest
{
    public BehaviourLifecycleTests() => Recorder.Journal.Clear();

    [Fact]
    public void A_behaviour_lives_through_its_callbacks_in_order()
    {
        var go = new GameObject("hero");
        go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent when the object is active, so they are noted
        // before a frame has passed.
        Assert.Equal(["hero.Awake", "hero.OnEnable"], Recorder.Journal);

        Frames(2);
        // Start comes once, in the first frame and ahead of that frame's Update; the second frame
        // adds just Update and LateUpdate.
        Assert.Equal(
            ["hero.Awake", "hero.OnEnable", "hero.Start", "hero.Update", "hero.LateUpdate", "hero.Update", "hero.LateUpdate"],
            Recorder.Journal);

        Recorder.Journal.Clear();
        go.SetActive(false);
        Frames(1);
        EngineObject.Destroy(go);
        Frames(1);
        // OnDisable comes from SetActive(false), so destroying the inactive object adds OnDestroy
        // without a second OnDisable, and the frame in between adds no Update.
        Assert.Equal(["hero.OnDisable", "hero.OnDestroy"], Recorder.Journal);
    }

    [Fact]
    public void An_object_made_inactive_wakes_when_first_activated_and_starts_once()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = parent.CreateChild("child");
        // The child is active itself, but its inactive parent holds back even Awake.
        var recorder = child.AddComponent<Recorder>();
        Frames(1);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true);
        Frames(1);
        recorder.Enabled = false;
        Frames(1);
        recorder.Enabled = true;
        Frames(1);

        // The frame spent disabled adds nothing, and enabling again brings OnEnable and Update but
        // no second Awake or Start.
        Assert.Equal(
            ["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate", "child.OnDisable", "child.OnEnable", "child.Update", "child.LateUpdate"],
            Recorder.Journal);
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_neither_enabled_nor_updated()
    {
        var go = new GameObject("idle");
        // Deactivated first so that Enabled can be cleared before the behaviour wakes; on an
        // active object AddComponent would have run OnEnable at once.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.Enabled = false;
        go.SetActive(true);
        Frames(2);

        Assert.Equal(["idle.Awake"], Recorder.Journal);
        Assert.False(recorder.IsActiveAndEnabled);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children_along()
    {
        var root = new GameObject("root");
        var child = root.CreateChild("child");
        child.AddComponent<Recorder>();
        var killer = root.AddComponent<DestroyOnUpdate>();
        killer.Target = root;

        GameLoop.Step();

        // The flag was set during the update, while the checks below it run after the step: the
        // object is alive but pending inside the frame, and gone once the frame ends.
        Assert.True(killer.SawTargetAliveAfterDestroy);
        Assert.False(root.IsAlive());
        Assert.False(child.IsAlive());
        Assert.Contains("child.OnDestroy", Recorder.Journal);
        Assert.DoesNotContain(root, SceneManager.Objects);
        Assert.Null(SceneManager.Find("root"));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        new GameObject("broken").AddComponent<ThrowsOnUpdate>();
        new GameObject("fine").AddComponent<Recorder>();

        Frames(1);

        Assert.Contains(Errors, e => e.Contains("boom in Update"));
        Assert.Contains("fine.Update", Recorder.Journal);
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_behaviour_and_quit_is_announced_once()
    {
        new GameObject("a").AddComponent<Recorder>();
        // Drops the Awake and OnEnable lines that AddComponent has just caused.
        Recorder.Journal.Clear();

        App.SetPaused(true);
        App.SetPaused(true);
        App.SetPaused(false);
        App.NotifyQuit();
        App.NotifyQuit();

        // The second SetPaused(true) changes nothing and the second NotifyQuit is ignored, so five
        // calls leave three lines.
        Assert.Equal(["a.Pause", "a.Resume", "a.Quit"], Recorder.Journal);
        Assert.True(App.QuitRequested);
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? Target;

        public bool SawTargetAliveAfterDestroy { get; private set; }

        protected internal override void Update()
        {
            EngineObject.Destroy(Target);
            // Read straight after Destroy, within the same callback, because after the frame the
            // target is no longer alive.
            SawTargetAliveAfterDestroy = Target.IsAlive() && Target!.IsDestroyPending;
        }
    }

    private sealed class ThrowsOnUpdate : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom in Update");
    }
}
