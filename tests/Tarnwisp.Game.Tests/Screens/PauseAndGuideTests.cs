/*
 * Checks that time scale follows the pause screen and that the guide appears and leaves at the
 * right moments. Pausing sets the scale to 0, and every way of leaving the screen must bring it
 * back to 1, or the next game would stand still. Back presses and taps are queued and handled in
 * the next frame, while button presses and direct calls act at once. The guide needs a solo game
 * on level one, which is how a fresh profile starts.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>The pause screen holds the game's clock; the first-level guide goes with the first tap, which still jumps.</summary>
public sealed class PauseAndGuideTests : ScreenTest
{
    private PauseScreen Pause => Flow.PauseScreen!;

    private GuideScreen Guide => Flow.GuideScreen!;

    [Fact]
    public void The_clock_stands_while_the_pause_screen_is_up_and_runs_again_however_it_goes()
    {
        Flow.StartGame(false);

        Pause.Show();
        Assert.Equal(0f, GameTime.TimeScale);
        Press(Pause, "ResumeButton");
        Assert.Equal(1f, GameTime.TimeScale);

        // Second way out: a new game starts over the pause screen without Resume being pressed.
        Pause.Show();
        Flow.StartGame(false);
        Assert.False(Pause.IsShown);
        Assert.Equal(1f, GameTime.TimeScale);

        Pause.Show();
        // Third way out: the object is destroyed while shown, so the clock has to be released on
        // destruction too.
        EngineObject.DestroyImmediate(Pause.GameObject);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Escape_pauses_a_running_game_and_resumes_it_but_does_nothing_at_home()
    {
        Input.QueueBack();
        GameLoop.Step();
        Assert.False(Pause.IsShown);

        Flow.StartGame(false);
        RunSeconds(1f);
        Input.QueueBack();
        GameLoop.Step();
        Assert.True(Pause.IsShown);
        Assert.Equal(0f, GameTime.TimeScale);

        // Input must still be handled while the time scale is 0, or the second press could not
        // resume.
        Input.QueueBack();
        GameLoop.Step();
        Assert.False(Pause.IsShown);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Home_from_the_pause_screen_leaves_the_game_with_its_score_dropped_and_the_clock_running()
    {
        Flow.StartGame(false);
        // A score other than zero makes the dropped score visible below.
        Flow.Score = 75;
        Pause.Show();

        Press(Pause, "HomeButton");

        Assert.Equal(GameState.Home, Flow.GameState);
        Assert.True(Flow.MainScreen!.IsShown);
        Assert.Equal((0, 0, 1f), (Flow.Score, Flow.LastStageScore, GameTime.TimeScale));
    }

    [Fact]
    public void Restart_from_the_pause_screen_starts_the_level_again()
    {
        Flow.StartGame(false);
        RunSeconds(2f);
        Pause.Show();

        Press(Pause, "RestartButton");

        Assert.Equal(GameState.Game, Flow.GameState);
        // This tells a restart from a mere resume, which would also give the Game state and a
        // running clock.
        Assert.True(Flow.IsSpawning);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_guide_outlasts_the_click_that_started_the_game_and_goes_with_the_next_tap_which_still_jumps()
    {
        // A real click is used because its tap travels through the same input as the one that
        // dismisses the guide, and must not dismiss it.
        ClickOn(Part(Flow.MainScreen!, "SoloButton"));
        RunSeconds(0.5f);
        Assert.True(Guide.IsShown);

        ClickAt(new Vector2(375f, 667f));

        Assert.False(Guide.IsShown);
        // The tap is still not taken after closing the guide, so it remains free for the game to
        // use as a jump.
        Assert.False(Assert.Single(Input.Taps).Taken);
    }

    [Fact]
    public void A_guide_left_untouched_goes_with_the_end_of_its_game()
    {
        Flow.StartGame(false);
        GameLoop.Step();
        Assert.True(Guide.IsShown);

        // The game ends without any tap, so the guide must go because of the end itself.
        Flow.GameFailed(new Tarnwisp.Engine.Ecs.EntityCommandBuffer());
        GameLoop.Step();

        Assert.False(Guide.IsShown);
    }

    /// <summary>
    /// Each row breaks one of the two conditions: solo but on level 2, then level 1 but versus.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_guide_is_only_for_a_solo_game_on_level_one(bool solo, int level)
    {
        Flow.IsSoloMode = solo;
        Game.User.LevelNum = level;

        Flow.StartGame(false);

        Assert.False(Guide.IsShown);
    }
}
