/*
 * Covers a behaviour that has woken but not yet started, and is switched on later by three
 * different routes. One test runs for the three routes: the recorder is left disabled for some
 * frames, then enabled either by the test itself or by a Switcher during a frame. The counts of
 * Start and Update lines in the shared journal show in which frame it began.
 */
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Scene;

/// <summary>A behaviour left waiting for its Start (switched off, or on an inactive object) starts once it is switched on, however that comes.</summary>
public sealed class LateStartTests : EngineTest
{
    public LateStartTests() => Recorder.Journal.Clear();

    [Theory]
    [InlineData("between frames")]
    [InlineData("by another behaviour's Start")]
    [InlineData("by another behaviour's Update")]
    public void A_waiting_behaviour_starts_in_the_frame_after_it_is_switched_on(string how)
    {
        var late = new GameObject("late");
        late.SetActive(false);
        var recorder = late.AddComponent<Recorder>();
        // Cleared while the object is inactive, so that activation brings Awake but no OnEnable or
        // Start.
        recorder.Enabled = false;
        late.SetActive(true);
        Frames(3);
        Assert.Equal(["late.Awake"], Recorder.Journal);

        var switcher = how == "between frames" ? null : new GameObject("switcher").AddComponent<Switcher>();
        if (switcher is null)
        {
            recorder.Enabled = true;
        }
        else
        {
            switcher.Target = recorder;
            switcher.InStart = how.Contains("Start", StringComparison.Ordinal);
        }

        Frames(3);

        Assert.Equal(1, Recorder.Journal.Count(line => line == "late.Start"));
        // Enabled between frames, the recorder updates in all 3 frames that follow; enabled by the
        // switcher during the first of them, it starts in the second and updates in 2.
        Assert.Equal(switcher is null ? 3 : 2, Recorder.Journal.Count(line => line == "late.Update"));
    }

    private sealed class Switcher : Behaviour
    {
        public Recorder? Target { get; set; }

        public bool InStart { get; set; }

        protected internal override void Start()
        {
            if (InStart)
            {
                Target!.Enabled = true;
            }
        }

        protected internal override void Update()
        {
            if (!InStart)
            {
                // Runs again in later frames, where setting true once more must not bring a second
                // Start.
                Target!.Enabled = true;
            }
        }
    }
}
