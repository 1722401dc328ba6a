using Tarnwisp.Desktop.Window;

namespace Tarnwisp.Desktop.Tests;

public sealed class FramePacerTests
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(1.0 / 60);
    private static readonly TimeSpan Millisecond = TimeSpan.FromMilliseconds(1);

    private TimeSpan now;

    [Fact]
    public void A_second_of_waiting_runs_sixty_steps_however_often_the_host_asks()
    {
        var pacer = new FramePacer(() => now, Step);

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

        Assert.InRange(steps, 32, 34);
        Assert.Equal(TimeSpan.Zero, pacer.DroppedTime);
    }

    [Fact]
    public void A_long_stall_is_dropped_rather_than_replayed_in_a_burst()
    {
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
        Assert.InRange(RunFor(pacer, TimeSpan.FromSeconds(1), Millisecond), 59, 61);
    }

    /// <summary>Drives the pacer as the window loop does: step when due, otherwise wait a little.</summary>
    private int RunFor(FramePacer pacer, TimeSpan duration, TimeSpan poll)
    {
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
