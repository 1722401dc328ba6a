/*
 * Plays through the first three solo levels to check which level the home screen, the level list
 * and the success screen lead to. A win moves the level reached forward, while a replay from the
 * list changes only PlayingLevelNum and ReplayLevel. Each test wins level 1 by its stored solution
 * first, since the later expectations count from there. Attempt returns as soon as a result
 * exists, so WaitForResult must follow before the result screen is used.
 */
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Screens;

namespace Tarnwisp.Game.Tests.Outcome;

/// <summary>
/// Where the player is: the home screen's Solo button tells the level it plays, and the level
/// list opened beside it replays any level reached without giving up the level reached.
/// </summary>
public sealed class LevelListTests : AttemptTest
{
    /// <summary>
    /// These must be the layouts of solo levels 1, 2 and 3 in that order, because the tests compare
    /// level numbers with them and load the solutions by layout name.
    /// </summary>
    private const string Level1 = "Stage/Solo_39";
    private const string Level2 = "Stage/Solo_01";
    private const string Level3 = "Stage/Solo_04";

    [Fact]
    public void A_level_chosen_in_the_list_is_replayed_and_the_next_levels_lead_back_to_the_level_reached()
    {
        OnStage(Level1);
        Attempt(StartSolo, StoredSolution(Level1));
        WaitForResult();
        // The success screen's play button is the start action here, so the taps of level 2 are
        // counted from that press.
        Attempt(Flow.GameSuccScreen!.OnClickPlay, StoredSolution(Level2));
        WaitForResult();
        Flow.GameSuccScreen.DoGoHome();
        GameLoop.Step();
        Assert.Equal("Level 3", Find(Flow.MainScreen!, "SoloButton/Level").GetComponent<UiText>()!.Text);

        var list = OpenList();
        Assert.Equal([1, 2, 3], list.ShownRows.Select(r => r.Level));
        // Levels 1 and 2 were won without a revive and carry medals; level 3 is only reached, so
        // it has the mark of the current level instead.
        Assert.Equal([true, true, false], list.ShownRows.Select(r => r.Medal!.ActiveSelf));
        Assert.Equal([false, false, true], list.ShownRows.Select(r => r.NowMark!.ActiveSelf));
        Assert.Equal("Attempts: 1", list.ShownRows.First().AttemptsText!.Text);

        // The row is pressed inside the start action, and the stage is checked there before any
        // frame runs, so the switch has to happen within the press itself.
        Attempt(
            () =>
            {
                list.ShownRows.First().GetComponent<Button>()!.Press();
                Assert.Equal((Level1, 1), (Flow.Stage!.StageData!.Name, Flow.PlayingLevelNum));
            },
            StoredSolution(Level1));
        WaitForResult();
        // The success screen counts from the level replayed, so it shows 2 as next although level
        // 3 is reached.
        Assert.Equal(("1", "2"), (Flow.GameSuccScreen.CurrLevelText!.Text, Flow.GameSuccScreen.NextLevelText!.Text));
        Assert.Equal(3, Game.User.SoloLevelNum);
        Assert.Equal(2, Game.User.SoloLevelRecord(1).Attempts);

        // Next goes on to level 2, still a replay, then to the level reached.
        Attempt(
            () =>
            {
                Flow.GameSuccScreen.OnClickPlay();
                Assert.Equal((Level2, 2, 3), (Flow.Stage!.StageData!.Name, Flow.PlayingLevelNum, Game.User.SoloLevelNum));
            },
            StoredSolution(Level2));
        WaitForResult();
        Flow.GameSuccScreen.OnClickPlay();
        // Level 3 is the level reached, so playing it is no replay and ReplayLevel is null again.
        Assert.Equal((Level3, 3, null), (Flow.Stage!.StageData!.Name, Flow.PlayingLevelNum, Flow.ReplayLevel));
    }

    [Fact]
    public void After_a_replay_the_home_screen_solo_plays_the_level_reached_again()
    {
        OnStage(Level1);
        Attempt(StartSolo, StoredSolution(Level1));
        WaitForResult();
        Flow.GameSuccScreen!.DoGoHome();
        GameLoop.Step();

        var list = OpenList();
        list.ShownRows.First().GetComponent<Button>()!.Press();
        Assert.Equal(Level1, Flow.Stage!.StageData!.Name);
        // Half a second of play, so the replay is left through the pause screen without a result.
        Frames(30);
        Flow.PauseScreen!.Show();
        Flow.PauseScreen.OnClickHome();
        GameLoop.Step();

        Flow.MainScreen!.OnClickPlaySolo();
        // Only level 1 has been won, so level 2 is the one reached; the abandoned replay must
        // leave no trace in ReplayLevel.
        Assert.Equal((Level2, 2, null), (Flow.Stage!.StageData!.Name, Flow.PlayingLevelNum, Flow.ReplayLevel));
    }

    [Fact]
    public void Home_after_a_win_then_solo_plays_the_next_level_on_its_own_stage()
    {
        OnStage(Level1);
        Attempt(StartSolo, StoredSolution(Level1));
        WaitForResult();
        Flow.GameSuccScreen!.DoGoHome();
        GameLoop.Step();

        // No frame runs between this press and the check, so the stage of level 2 must be built at
        // once, not left as the one just won.
        Flow.MainScreen!.OnClickPlaySolo();
        Assert.Equal((Level2, 2), (Flow.Stage!.StageData!.Name, Flow.PlayingLevelNum));
    }

    /// <summary>
    /// Goes through the real button, so its wiring is tested too; the two frames let the list open
    /// before its instance is read.
    /// </summary>
    private LevelListScreen OpenList()
    {
        Find(Flow.MainScreen!, "LevelsButton").GetComponent<Button>()!.Press();
        Frames(2);
        return LevelListScreen.Instance ?? throw new InvalidOperationException("the levels button opened no list");
    }

    /// <summary>
    /// Throws with the screen and path, so a renamed child is reported by name and not as a null
    /// reference.
    /// </summary>
    private static Engine.Scene.GameObject Find(Engine.Scene.Behaviour screen, string path) =>
        screen.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException($"'{screen.Name}' has no '{path}'.");
}
