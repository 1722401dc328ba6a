/*
 * Tests the pacing of game steps against a clock that the tests move by hand, so no real time
 * passes and results do not depend on the machine. The pacer reads the clock through a callback; a
 * test advances it, asks whether a step is due or how long to sleep, and reports each step with
 * StepTaken. The last theory checks separately which game states are paced finely and which are
 * idle.
 */
using Tarnwisp.Desktop.Window;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Tests;

public sealed class FramePacerTests
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(1.0 / 60);
    private static readonly TimeSpan Millisecond = TimeSpan.FromMilliseconds(1);

    /// <summary>
    /// The fake clock. Each pacer's callback reads this field afresh, so changing it is all it
    /// takes to let time pass; it starts at zero for every test case.
    /// </summary>
    private TimeSpan now;

    [Fact]
    public void A_second_of_waiting_runs_sixty_steps_however_often_the_host_asks()
    {
        var pacer = new FramePacer(() => now, Step);

        // Polling at a quarter of a millisecond asks about 4000 times in the second; the step
        // count must follow the clock, not the number of questions.
        var steps = RunFor(pacer, TimeSpan.FromSeconds(1), poll: TimeSpan.FromMilliseconds(0.25));

        Assert.InRange(steps, 60, 61);
    }

    [Fact]
    public void A_short_hitch_is_caught_up_so_game_time_keeps_pace_with_real_time()
    {
        var pacer = new FramePacer(() => now, Step);
        RunFor(pacer, TimeSpan.FromSeconds(0.5), Millisecond);

        now += TimeSpan.FromMilliseconds(50);
        var steps = RunFor(pacer, TimeSpan.FromSeconds(0.5), Millisecond);

        // Half a second is 30 steps and the 50 ms hitch adds 3, so about 33 are expected, with one
        // either way for where the edges fall.
        Assert.InRange(steps, 32, 34);
        Assert.Equal(TimeSpan.Zero, pacer.DroppedTime);
    }

    [Fact]
    public void A_long_stall_is_dropped_rather_than_replayed_in_a_burst()
    {
        // Four steps are about 67 ms, while the stall below is 2 seconds, or 120 steps, far past
        // the backlog allowed.
        var pacer = new FramePacer(() => now, Step, maxBacklogSteps: 4);
        RunFor(pacer, TimeSpan.FromSeconds(0.5), Millisecond);

        // The step that was due when the stall began runs late; it then finds itself far behind.
        now += TimeSpan.FromSeconds(2);
        var burst = 0;
        while (pacer.IsStepDue)
        {
            pacer.StepTaken();
            burst++;
        }

        Assert.InRange(burst, 1, 2);
        Assert.True(pacer.DroppedTime > TimeSpan.FromSeconds(1.9), $"dropped only {pacer.DroppedTime}");
        // After the drop the pacer must be back at its normal rate, with no debt left to work off.
        Assert.InRange(RunFor(pacer, TimeSpan.FromSeconds(1), Millisecond), 59, 61);
    }

    [Theory]
    [InlineData("Play", 15, 17)]
    [InlineData("Idle", 2, 3)]
    public void Play_looks_at_input_every_millisecond_and_idle_sleeps_through_the_frame_in_long_slices(string modeName, int fewestLooks, int mostLooks)
    {
        var mode = Enum.Parse<PaceMode>(modeName);
        var pacer = new FramePacer(() => now, Step);
        var looks = new List<int>();
        var slept = new List<TimeSpan>();

        // The first step is due at once; each one after it is waited for.
        pacer.StepTaken();
        for (var step = 0; step < 60; step++)
        {
            // The host's wait: sleep as long as the pacer says, look at input, ask again.
            var looked = 0;
            // The loop ends when the pacer answers zero, meaning that the step is due. The clock
            // moves by exactly the sleep asked for, so an overlong sleep would show up as a late
            // step.
            for (var sleep = pacer.SleepBeforeNextLook(mode); sleep > TimeSpan.Zero; sleep = pacer.SleepBeforeNextLook(mode))
            {
                slept.Add(sleep);
                now += sleep;
                looked++;
            }

            looks.Add(looked);
            pacer.StepTaken();
        }

        // Either way the steps keep real time: a second of waiting is sixty steps.
        Assert.InRange(now, TimeSpan.FromSeconds(1) - Millisecond, TimeSpan.FromSeconds(1) + Millisecond);
        // A step lasts about 16.7 ms, so looking every millisecond gives at most 17 looks, the
        // last one after a shorter sleep.
        Assert.All(looks, n => Assert.InRange(n, fewestLooks, mostLooks));
        Assert.All(slept, s => Assert.True(s <= (mode == PaceMode.Play ? FramePacer.PlayLook : FramePacer.IdleLook), $"{mode} slept {s}"));
        Assert.True(FramePacer.IdleLook < TimeSpan.FromMilliseconds(10), "a quick click of 10 ms must still fall across a look");
    }

    [Fact]
    public void A_step_that_is_due_is_taken_without_sleeping()
    {
        var pacer = new FramePacer(() => now, Step);
        pacer.StepTaken();
        // Two steps on, the next one is already overdue; the answer must be zero in both modes,
        // not a negative time.
        now += Step * 2;

        Assert.Equal(TimeSpan.Zero, pacer.SleepBeforeNextLook(PaceMode.Idle));
        Assert.Equal(TimeSpan.Zero, pacer.SleepBeforeNextLook(PaceMode.Play));
    }

    /// <summary>
    /// A null state stands for having no game state at all, and a time scale of 0 for a paused
    /// game.
    /// </summary>
    [Theory]
    [InlineData(GameState.Game, 1f, false, "Play")]
    [InlineData(GameState.GameEnd, 1f, false, "Play")]
    [InlineData(GameState.Home, 1f, false, "Idle")]
    [InlineData(GameState.Result, 1f, false, "Idle")]
    [InlineData(GameState.Game, 0f, false, "Idle")]
    [InlineData(GameState.Game, 1f, true, "Idle")]
    [InlineData(null, 1f, false, "Idle")]
    public void Only_a_running_game_polls_finely_home_pause_and_a_put_away_window_are_idle(GameState? state, float timeScale, bool appPaused, string expected)
    {
        Assert.Equal(Enum.Parse<PaceMode>(expected), PaceModes.For(state, timeScale, appPaused));
    }

    /// <summary>Drives the pacer as the window loop does: step when due, otherwise wait a little.</summary>
    private int RunFor(FramePacer pacer, TimeSpan duration, TimeSpan poll)
    {
        // Taking a step does not move the clock, so a backlog is worked off at a single instant.
        // The run may pass its end by less than one poll.
        var end = now + duration;
        var steps = 0;
        while (now < end)
        {
            if (pacer.IsStepDue)
            {
                pacer.StepTaken();
                steps++;
            }
            else
            {
                now += poll;
            }
        }

        return steps;
    }
}
