/*
 * Plays a small three-state controller on an Animator and checks its state, its normalized time
 * and the events it sends. The constructor builds one object, "board", with the animator and an
 * EventEar that records each event method called on it. Tests then call Play and advance the game
 * with Frames, where 60 frames make one second of game time. Normalized time counts in lengths of
 * the state, so 1 is its end.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Testing;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    private readonly Animator animator;
    private readonly EventEar ear;

    public AnimatorTests()
    {
        var go = new GameObject("board");
        // The object stays inactive until the controller is set, so that the animator wakes with
        // its states in place and can start in the first one.
        go.SetActive(false);
        animator = go.AddComponent<Animator>();
        ear = go.AddComponent<EventEar>();
        animator.Controller = new AnimatorController
        {
            States =
            [
                new AnimatorState { Name = "Idle", Length = 1f, Loop = true },
                new AnimatorState
                {
                    Name = "Hit",
                    Length = 0.5f,
                    Events = [new AnimationEvent { Time = 0f, FunctionName = "Sprung" }, new AnimationEvent { Time = 0.5f, FunctionName = "Rested" }],
                },
                new AnimatorState { Name = "Spin", Length = 0.5f, Loop = true, Events = [new AnimationEvent { Time = 0.25f, FunctionName = "Turned" }] },
            ],
        };
        go.SetActive(true);
    }

    [Fact]
    public void It_starts_in_the_first_state_and_plays_it_on_game_time()
    {
        Assert.Equal("Idle", animator.CurrentStateName);

        Frames(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        // With a time scale of 0 the frames still run but no game time passes, so the pose must
        // not move.
        GameTime.TimeScale = 0;
        Frames(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 3);
    }

    /// <summary>
    /// Frames turn into seconds and then into state lengths: Hit from 0.5 gains 6 frames, or 0.1 s,
    /// which is 0.2 of its 0.5 s and gives 0.7. Sixty frames would take Hit to 2, but it does not
    /// loop and stops at 1. Spin loops and goes on counting to 1.5.
    /// </summary>
    [Theory]
    [InlineData("Hit", 0f, 60, 1f)]
    [InlineData("Hit", 0.5f, 6, 0.7f)]
    [InlineData("Idle", 0f, 90, 1.5f)]
    [InlineData("Spin", 0.5f, 30, 1.5f)]
    public void Play_jumps_into_the_state_and_only_a_looping_state_runs_past_its_end(string state, float from, int frames, float expected)
    {
        animator.Play(state, 0, from);
        Assert.Equal(state, animator.CurrentStateName);
        Assert.Equal(from, animator.NormalizedTime);

        Frames(frames);
        Assert.Equal(expected, animator.NormalizedTime, 3);
    }

    [Fact]
    public void An_unknown_state_or_layer_is_reported_and_playback_goes_on_unchanged()
    {
        Frames(6);
        animator.Play("Missing");
        // Hit exists, so it is the layer alone that gets this call refused.
        animator.Play("Hit", layer: 2);

        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.Equal(0.1f, animator.NormalizedTime, 3);
        Assert.Contains(LogSink.Messages(LogLevel.Warning), m => m.Contains("\"Missing\"") && m.Contains("'board'"));
        Assert.Contains(LogSink.Messages(LogLevel.Warning), m => m.Contains("layer 2"));
    }

    [Fact]
    public void Events_fire_once_as_playback_passes_them_including_one_at_the_very_start()
    {
        animator.Play("Hit");
        Frames(1);
        Assert.Equal(["Sprung"], ear.Heard);

        // Rested sits at the very end of Hit, which is reached after half a second. The remaining
        // frames, held at the end, must not send it again.
        Frames(60);
        Assert.Equal(["Sprung", "Rested"], ear.Heard);
    }

    [Fact]
    public void A_looping_state_fires_its_events_on_every_pass()
    {
        animator.Play("Spin");

        // Two passes of half a second each, the event half-way through each pass.
        Frames(60);

        Assert.Equal(["Turned", "Turned"], ear.Heard);
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_an_event_without_receiver_is_an_error()
    {
        animator.Play("Hit");
        animator.Enabled = false;
        Frames(10);
        // Play itself sends nothing: even Sprung, at time 0, waits for a frame in which the
        // animator is enabled.
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.Empty(ear.Heard);

        animator.Controller!.States.Add(new AnimatorState { Name = "Odd", Events = [new AnimationEvent { FunctionName = "Nobody" }] });
        animator.Enabled = true;
        animator.Play("Odd");
        Frames(1);
        Assert.Contains(Errors, e => e.Contains("\"Nobody\"") && e.Contains("'board'"));
    }

    /// <summary>
    /// The animator's events reach these methods by name, so each name must match a FunctionName in
    /// the controller above.
    /// </summary>
    private sealed class EventEar : Behaviour
    {
        public List<string> Heard { get; } = [];

        public void Sprung() => Heard.Add(nameof(Sprung));

        public void Rested() => Heard.Add(nameof(Rested));

        public void Turned() => Heard.Add(nameof(Turned));
    }
}
