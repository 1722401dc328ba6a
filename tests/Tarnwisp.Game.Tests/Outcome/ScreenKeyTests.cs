using Tarnwisp.Engine;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>
/// The keys of the result and pause screens, as the window hands them in: Space (a tap and a
/// submit), Enter (a submit) and Escape (back). They press the screen's buttons, and the key
/// that starts or resumes a game is never also a jump in it.
/// </summary>
public sealed class ScreenKeyTests : AttemptTest
{
    // The bar stage (solo level 5), whose falls these taps know; a win goes on to level 6.
    private const string BarStage = "Stage/Solo_38";

    // Off the end of the bar a third of the way in: no revive on offer, the Restart button shows.
    private static readonly int[] FallsEarly = [66, 104, 173, 210];

    public enum Key
    {
        Space,
        Enter,
        Escape,
    }

    [Theory]
    [InlineData(false, Key.Space, "Game", BarStage)]
    [InlineData(false, Key.Enter, "Game", BarStage)]
    [InlineData(false, Key.Escape, "Home", null)]
    [InlineData(true, Key.Enter, "Game", "Stage/Solo_05")]
    [InlineData(true, Key.Space, "Game", "Stage/Solo_05")]
    [InlineData(true, Key.Escape, "Home", null)]
    public void A_key_on_a_result_screen_presses_its_main_or_home_button(bool won, Key key, string state, string? stage)
    {
        OnStage(BarStage);
        Attempt(StartSolo, won ? StoredSolution(BarStage) : FallsEarly);
        WaitForResult();
        Assert.True(won ? Flow.GameSuccScreen!.IsShown : Failure.IsShown);
        var attempt = Flow.Attempt;

        Press(key);

        Assert.Equal(state, Flow.GameState.ToString());
        if (stage is not null)
        {
            Assert.Equal(stage, Flow.Stage!.StageData!.Name);
            Assert.Equal(won ? 1 : attempt + 1, Flow.Attempt);
        }

        Assert.False(Failure.IsShown || Flow.GameSuccScreen!.IsShown);
    }

    [Fact]
    public void Space_in_the_frame_after_the_result_restarts_on_a_stage_that_stays_shown_and_the_new_figure_does_not_jump()
    {
        OnStage(BarStage);
        Attempt(StartSolo, FallsEarly);
        Assert.Equal(GameState.Result, Flow.GameState);

        Press(Key.Space);
        StepUntil(() => !Flow.IsSpawning, "the spawn");
        StepUntil(() => Has<OnPlatform>(HumanEntity), "the figure to land on the start");
        Frames(60);

        Assert.True(Flow.Stage!.GameObject.ActiveSelf, "the stage of the new game was hidden");
        Assert.True(Flow.Player!.ActiveSelf, "the figure of the new game was hidden");
        Assert.True(Has<OnPlatform>(HumanEntity), "the figure left the start without a tap of its game");
    }

    [Fact]
    public void Space_on_the_pause_screen_resumes_the_game_without_a_jump()
    {
        OnStage(BarStage);
        Attempt(StartSolo, [], () => !Flow.IsSpawning && Has<OnPlatform>(HumanEntity));
        Flow.GuideScreen!.Hide();
        Input.QueueBack();
        GameLoop.Step();
        Assert.True(Flow.PauseScreen!.IsShown);
        Frames(10);

        Press(Key.Space);
        Frames(30);

        Assert.False(Flow.PauseScreen.IsShown);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.True(Has<OnPlatform>(HumanEntity), "the key that resumed the game also launched the figure");
        Assert.NotEqual("Jump", AnimationState);
    }

    [Fact]
    public void Keys_leave_a_result_screen_covered_by_a_dialog_alone()
    {
        OnStage(BarStage);
        Attempt(StartSolo, FallsEarly);
        WaitForResult();
        Tarnwisp.Game.Screens.GainNewSkinDlg.Open(Flow.GainNewSkinDlgTemplate!, Flow.UICanvas!, Game.SkinManager.SkinList[1]);
        Frames(30);

        Press(Key.Enter);
        Press(Key.Escape);

        Assert.True(Failure.IsShown);
        Assert.Equal(GameState.Result, Flow.GameState);
    }

    /// <summary>A key as the window queues it, seen by the next frame.</summary>
    private static void Press(Key key)
    {
        switch (key)
        {
            case Key.Space:
                Input.QueueTap(new Tap(TapSource.Keyboard, null));
                Input.QueueSubmit();
                break;
            case Key.Enter:
                Input.QueueSubmit();
                break;
            default:
                Input.QueueBack();
                break;
        }

        GameLoop.Step();
    }
}
