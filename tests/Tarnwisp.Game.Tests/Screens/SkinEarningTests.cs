/*
 * Plays whole games on one stage with fixed taps that end in a fall, then checks when newly earned
 * skins are announced. Attempt runs a game, Failure.Restart begins the next, and StepSeconds lets
 * game time pass between them. Dialogs looks at the scene afresh on each use, so the same
 * expression shows none, one or several dialogs as time moves on. Achievement counts, the skin
 * store and the waiting dialogs are shared state that carries over from one game to the next
 * within a test.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Screens;
using Tarnwisp.Game.Tests.Outcome;

namespace Tarnwisp.Game.Tests.Screens;

/// <summary>Skins earned by playing: counted at each game's end, announced after it, worn from the dialog.</summary>
public sealed class SkinEarningTests : AttemptTest
{
    // The bar stage (solo level 5) left too late at its bar: the figure slides off the end and falls, five seconds in.
    private static readonly int[] FallingTaps = [66, 104, 173, 210];

    public SkinEarningTests() => OnStage("Stage/Solo_38");

    [Fact]
    public void Three_games_earn_a_skin_announced_after_the_third_worn_from_the_dialog_and_kept_for_the_next_run()
    {
        // This game and the two restarts in the loop make three, the total checked below; the skin
        // must not be announced after the first or second.
        Attempt(StartSolo, FallingTaps);
        for (var game = 1; game < 3; game++)
        {
            // A player reads the failure screen for a moment before pressing restart.
            StepSeconds(1f);
            Assert.Empty(Dialogs);
            Attempt(() => Failure.Restart(), FallingTaps);
        }

        Assert.Equal(3, Game.AchievementManager.GetDataInt(AchievementKeys.GamePlayedTotal));
        Assert.Empty(Dialogs);
        // The extra half second lets the dialog finish growing, since its scale is checked to be
        // exactly one.
        StepSeconds(GamePlay.NewSkinDialogDelay + 0.5f);

        var dialog = Assert.Single(Dialogs);
        Assert.Equal("ember", dialog.Skin!.BaseTex);
        Assert.Equal(Vector3.One, dialog.Dlg!.Transform.LocalScale);

        Press(dialog, "Dlg/UseButton");
        GameLoop.Step();
        Assert.Empty(Dialogs);
        Assert.Equal(2, Settings.Store.GetInt(SkinManager.CurrentSkinIdKey, -1));

        Attempt(() => Failure.Restart(), [], until: () => Has<Tarnwisp.Game.Outcome.BottomCheck>(HumanEntity) && !Has<Tarnwisp.Game.Outcome.Death>(HumanEntity));
        Assert.Equal("ember", Human.FigureRig!.InitialSkinName);

        // The next run finds the skin unlocked and worn.
        Singleton<SkinManager>.Destroy();
        // Both managers are dropped so that Init has to rebuild them from what was stored;
        // achievements are set up before skins.
        Singleton<AchievementManager>.Destroy();
        Game.AchievementManager.Init();
        Game.SkinManager.Init();
        Assert.Equal(2, Game.SkinManager.CurrentSkinData!.SkinId);
    }

    [Fact]
    public void Skins_unlocked_during_one_game_wait_for_its_end_and_are_announced_a_moment_apart()
    {
        Attempt(StartSolo, [], until: () => Flow.GameState == GameState.Game);
        var skins = Game.SkinManager;
        // Of the five ids, the repeated 4 and the unknown 404 add nothing, which leaves three
        // waiting.
        foreach (var id in new[] { 2, 3, 4, 4, 404 })
        {
            skins.UnlockSkin(id);
        }

        Assert.Equal(3, UIManager.Instance.Waiting.Count);
        Assert.Empty(Dialogs);

        // The game is already running, so the start action is empty and the taps just bring it to
        // its end.
        Attempt(() => { }, FallingTaps, maxFrames: 60 * 40);
        var shown = new List<double>();
        var start = GameTime.TimeExact;
        while (GameTime.TimeExact - start < 3)
        {
            GameLoop.Step();
            // At most one time is noted per step, so two dialogs opening together would be noted a
            // single frame apart and fail the 0.3 s check.
            if (Dialogs.Count() > shown.Count)
            {
                shown.Add(GameTime.TimeExact);
            }
        }

        Assert.Equal(3, shown.Count);
        Assert.Equal(0.3, shown[1] - shown[0], 0.02);
        Assert.Equal(0.3, shown[2] - shown[1], 0.02);
        Assert.Equal([2, 3, 4], Dialogs.Select(d => d.Skin!.SkinId).Order());

        // A new game puts any dialog left open away.
        Failure.Restart();
        GameLoop.Step();
        GameLoop.Step();
        Assert.Empty(Dialogs);
    }

    private static IEnumerable<GainNewSkinDlg> Dialogs => SceneManager.FindObjectsOfType<GainNewSkinDlg>();

    private static void Press(Behaviour dialog, string path) =>
        dialog.Transform.Find(path)!.GameObject.GetComponent<Button>()!.Press();

    private static void StepSeconds(float seconds)
    {
        var until = GameTime.TimeExact + seconds;
        while (GameTime.TimeExact < until)
        {
            GameLoop.Step();
        }
    }
}
