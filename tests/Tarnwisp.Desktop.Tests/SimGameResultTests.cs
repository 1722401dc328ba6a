/*
 * Plays solo level 1 without a window, using a script that reports a failure or a success at
 * chosen frames, and checks the summary that comes back. Report puts progress and cause on the
 * flow and then calls its success or failure method. Play keeps an engine session open for just
 * one game.
 */
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;

namespace Tarnwisp.Desktop.Tests;

/// <summary>
/// How a headless game reads the flow's result and takes the revive. A script makes the reports
/// that the death and goal systems will make.
/// </summary>
public sealed class SimGameResultTests : IDisposable
{
    private readonly TempFolder data = new();

    /// <summary>
    /// At 0.6 without a revive, the report on frame 30 ends the game at 0.5 s. With one, play goes
    /// on to the second report on frame 60, so the summary has Burn, 0.7 and 1 s. At 0.4 no revive
    /// is offered, and asking for it changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.6f, false, "Stage", 0.6, 0.5)]
    [InlineData(0.6f, true, "Burn", 0.7, 1.0)]
    [InlineData(0.4f, true, "Stage", 0.4, 0.5)]
    public void A_failure_ends_the_game_unless_a_revive_is_on_offer_and_asked_for(float firstProgress, bool revive, string deathBy, double progress, double seconds)
    {
        var script = new FlowScript
        {
            [30] = flow => Report(flow, success: false, firstProgress, DeathBy.Stage),
            [60] = flow =>
            {
                // A revived game is played on its stage, not behind the failure screen's hidden one.
                Assert.True(flow.Stage!.GameObject.ActiveSelf && flow.Player!.ActiveSelf, "the revived game has no stage or figure");
                Report(flow, success: false, 0.7f, DeathBy.Burn);
            },
        };

        var summary = Play(script, revive);

        Assert.Equal(("fail", deathBy), (summary.Result, summary.DeathBy));
        // Compared to four places because 0.6f widened to double is not exactly 0.6.
        Assert.Equal(progress, summary.Progress, 4);
        Assert.Equal(seconds, summary.Seconds);
        Assert.Equal((int)(seconds * 60), summary.Frames);
    }

    [Fact]
    public void Reaching_the_goal_is_a_success_on_the_level_that_was_played()
    {
        // A cause is set on purpose, since a success must still report none. Frame 45 at 60 frames
        // a second is the 0.75 s expected below.
        var script = new FlowScript { [45] = flow => Report(flow, success: true, 0.5f, DeathBy.Fall) };

        var summary = Play(script, revive: true);

        Assert.Equal("success", summary.Result);
        Assert.Null(summary.DeathBy);
        Assert.Equal(0.75, summary.Seconds);
        Assert.Equal(1, summary.Level);
    }

    public void Dispose() => data.Dispose();

    private static void Report(GamePlay flow, bool success, float progress, DeathBy cause)
    {
        flow.Progress = progress;
        flow.LastDeathBy = cause;
        // World.Active must exist, so this works only while a session is running.
        var buffer = World.Active!.GetOrCreateSystem<PostLateUpdateBarrier>().CreateCommandBuffer();
        if (success)
        {
            flow.GameSuccess(buffer);
        }
        else
        {
            flow.GameFailed(buffer);
        }
    }

    private GameSummary Play(FlowScript script, bool revive)
    {
        using var session = EngineSession.Start(new SessionSettings(5, data.Path), keepSettings: false);
        // The limit of 5 s lies well past the last scripted report, at 1 s, so a report that has
        // no effect shows up as a different result.
        return new SimGame(GameMode.Solo, 1, script, revive, maxSeconds: 5).Play();
    }
}
