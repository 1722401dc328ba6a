/*
 * Plays a solo stage to a win with a stored list of tap frames, then returns to the stage and
 * watches the ghost replay that win. Attempt takes a start action, the taps and a callback run
 * each frame, which ends the attempt by returning true. The best run passes from one attempt to
 * the next through RunGhosts.Store, which some tests replace with a folder store so that the files
 * can be inspected. The tests cover the replay itself, which wins are kept, the menu switch and
 * damaged files.
 */
using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Tests.Outcome;

namespace Tarnwisp.Game.Tests.Presentation;

/// <summary>
/// The ghost of the best run on a solo stage, through the flow a player goes through: win the
/// stage, come back to it, and a pale copy of the winning run sets off with the figure.
/// </summary>
public sealed class RunGhostTests : AttemptTest
{
    private const string Layout = "Stage/Solo_01";

    private RunGhost Ghost => Flow.Ghost!;

    private string GhostFolder => Path.Combine(DataFolderPath, RunGhosts.FolderName);

    [Fact]
    public void The_ghost_of_a_won_run_replays_it_frame_by_frame_from_the_next_start_whatever_the_figure_does()
    {
        OnStage(Layout);
        var won = new List<(Vector2 At, string State, bool Shown)>();
        // Recording never asks to stop, so the list covers the run up to the attempt's own end.
        Attempt(StartSolo, StoredSolution(Layout), () =>
        {
            won.Add(Seen());
            return false;
        });
        Assert.True(Flow.GameSuccScreen!.IsShown, "the stored solution won");

        // Back on the stage, the figure stands still at the start while the ghost runs the win.
        OnStage(Layout);
        var ghost = new List<(Vector2 At, string State, bool Shown)>();
        // With no taps the figure does nothing after the start, so any movement recorded here is
        // the ghost's own. It stops one frame short of the recorded win.
        Attempt(StartSolo, [], () =>
        {
            ghost.Add((Ghost.Current.Position, Ghost.Current.State, Ghost.Showing));
            return ghost.Count == won.Count - 1;
        });

        // Makes sure the win has hidden frames as well as shown ones, so that the comparison below
        // tests both.
        Assert.Contains(won, frame => !frame.Shown);
        Assert.True(won.Count(frame => frame.Shown) > 400, "the figure was in play for most of the win");
        // Entry i of both lists is the same frame after the start, so a ghost that sets off even
        // one frame late fails here.
        for (var i = 0; i < ghost.Count; i++)
        {
            Assert.True(won[i].Shown == ghost[i].Shown, $"frame {i}: the ghost {(ghost[i].Shown ? "shows" : "hides")}, the won run's figure did not");
            if (won[i].Shown)
            {
                Assert.True(Vector2.Distance(won[i].At, ghost[i].At) < 0.002f, $"frame {i}: the ghost stands at {ghost[i].At}, the won run's figure stood at {won[i].At}");
                Assert.Equal(won[i].State, ghost[i].State);
            }
        }

        var start = Human.FigureRig!.Transform.Position;
        Assert.True(Vector2.Distance(won[^1].At, new Vector2(start.X, start.Y)) > 20f, "the ghost crossed the stage while the figure stood");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Every tap is shifted by the delay, so a larger one makes a longer run. In the first case 20
    /// is kept, 40 is slower and dropped, 0 replaces it, and 10 is dropped again. The second case
    /// repeats the same taps.
    /// </summary>
    [Theory]
    [InlineData(20, 40, 0, 10)]
    [InlineData(10, 10)]
    public void Only_a_win_faster_than_the_best_run_replaces_it(params int[] delays)
    {
        RunGhosts.Store = new FolderRunGhostStore(GhostFolder);
        var solution = StoredSolution(Layout);
        var lengths = new List<int>();
        for (var i = 0; i < delays.Length; i++)
        {
            OnStage(Layout);
            var frames = 0;
            // Only frames in the Game state are counted, which leaves out the time before and
            // after the run proper.
            Attempt(StartSolo, [.. solution.Select(f => f + delays[i])], () => { frames += Flow.GameState == GameState.Game ? 1 : 0; return false; });
            Assert.True(Flow.GameSuccScreen!.IsShown, $"win {i + 1} (taps {delays[i]} frames late) won");
            lengths.Add(frames);

            // The first of the shortest wins so far: a later win as long as the best does not replace it.
            // (Equal taps on a retry may still end a frame apart, so the lengths are read, not assumed.)
            var kept = RunGhosts.Store.Find(Layout);
            Assert.NotNull(kept);
            Assert.True(lengths.Min() == kept.Frames.Count, $"after win {i + 1} the best run is {kept.Frames.Count} frames long; the wins took {string.Join(", ", lengths)}");
        }

        // Four wins on one stage still leave one file, as a better run overwrites the one before.
        Assert.Single(Directory.GetFiles(GhostFolder));
    }

    [Fact]
    public void A_win_that_used_its_revive_is_not_kept_as_a_best_run()
    {
        OnStage(Layout);
        var solution = StoredSolution(Layout);

        // The last taps are left out: the figure falls short of the goal, far enough on to be
        // revived. Back where it last jumped from, it jumps again and goes on as the route does.
        Attempt(StartSolo, solution[..^2]);
        WaitForResult();
        ReviveFromFailureScreen();
        // The last three taps are moved so that the first of them falls on frame 60: taps at 500,
        // 540 and 590 would become 60, 100 and 150. The start action is empty because the run is
        // already under way.
        Attempt(() => { }, [.. solution[^3..].Select(f => 60 + f - solution[^3])]);

        Assert.True(Flow.GameSuccScreen!.IsShown, "the revived figure won");
        Assert.Null(RunGhosts.Store.Find(Layout));
    }

    [Fact]
    public void The_home_menu_switch_turns_ghosts_off_and_on_and_is_remembered()
    {
        OnStage(Layout);
        // A win comes first, since without a best run there would be no ghost for the switch to
        // hide.
        Attempt(StartSolo, StoredSolution(Layout));
        Flow.GoHome();
        var button = Flow.MainScreen!.Transform.Find("GhostButton")!.GameObject;
        var icon = button.Transform.Find("Icon")!.GetComponent<Image>()!;
        OpenMenu();
        Assert.True(button.ActiveSelf, "the menu unfolds the ghost switch");
        Assert.Equal(UiSprites.Ghost, icon.Sprite!.Name);

        button.GetComponent<Button>()!.Press();
        // The fallback is the opposite of the expected value, here and again after switching back,
        // so a setting that was never written cannot pass.
        Assert.Equal((1, UiSprites.GhostOff), (Settings.Store.GetInt(PrefsName.GhostsOff, 0), icon.Sprite!.Name));
        OnStage(Layout);
        // Stops as soon as a ghost shows, which would be the failure, or else once game time has
        // passed 5.
        Attempt(StartSolo, [], () => Ghost.Showing || GameTime.Time > 5f);
        Assert.Null(Ghost.Replaying);

        Flow.GoHome();
        OpenMenu();
        button.GetComponent<Button>()!.Press();
        Assert.Equal((0, UiSprites.Ghost), (Settings.Store.GetInt(PrefsName.GhostsOff, 1), icon.Sprite!.Name));
        OnStage(Layout);
        var shown = false;
        // The assignment is also the callback's answer, so the attempt ends on the first frame
        // that shows the ghost.
        Attempt(StartSolo, [], () => shown = Ghost.Showing);
        Assert.True(shown, "the ghost runs again once switched back on");
    }

    /// <summary>
    /// Each text breaks one rule: the format, the version, the stage, a path that does not serve
    /// for 600 frames, the path's encoding and the frame count. The second value is the part of the
    /// warning that names that fault.
    /// </summary>
    [Theory]
    [InlineData("not a ghost at all", "not JSON")]
    [InlineData("""{"version":7,"stage":"Stage/Solo_01","frames":3,"poses":[""],"path":""}""", "version 7")]
    [InlineData("""{"version":1,"stage":"Stage/Solo_02","frames":3,"poses":[""],"path":""}""", "not of Stage/Solo_01")]
    [InlineData("""{"version":1,"stage":"Stage/Solo_01","frames":600,"poses":[""],"path":"AAAA"}""", "cannot be read")]
    [InlineData("""{"version":1,"stage":"Stage/Solo_01","frames":600,"poses":[""],"path":"%%%"}""", "not base64")]
    [InlineData("""{"version":1,"stage":"Stage/Solo_01","frames":-1,"poses":[""],"path":""}""", "\"frames\" is -1")]
    public void A_damaged_ghost_file_is_told_in_the_log_runs_no_ghost_and_the_next_win_replaces_it(string text, string told)
    {
        RunGhosts.Store = new FolderRunGhostStore(GhostFolder);
        Directory.CreateDirectory(GhostFolder);
        // The bad text goes exactly where the store looks for this stage's run, so entering the
        // stage has to deal with it.
        var file = Path.Combine(GhostFolder, RunGhostFile.NameFor(Layout));
        File.WriteAllText(file, text);

        OnStage(Layout);
        Attempt(StartSolo, StoredSolution(Layout));

        Assert.True(Flow.GameSuccScreen!.IsShown);
        // One warning must do for the whole visit, the win and its saving included.
        var warning = Assert.Single(LogSink.Messages(LogLevel.Warning), m => m.Contains("ghost", StringComparison.OrdinalIgnoreCase));
        Assert.Contains(file, warning);
        Assert.Contains(told, warning);
        // Reading the file again with the game's own reader shows that the win has overwritten the
        // damaged text.
        Assert.NotNull(RunGhostFile.Read(File.ReadAllText(file), Layout));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The buttons take a moment to unfold, so the menu is given 1.5 seconds before anyone looks at
    /// them.
    /// </summary>
    private void OpenMenu()
    {
        Flow.MainScreen!.Transform.Find("MenuButton")!.GetComponent<Button>()!.Press();
        RunSeconds(1.5f);
    }

    /// <summary>
    /// Takes down the figure as the ghost should later repeat it. It counts as shown when its
    /// object is active, it is not spawning and it stands more than 1 unit from the parking spot.
    /// For hidden frames the state is left empty, and the animator is not asked.
    /// </summary>
    private (Vector2 At, string State, bool Shown) Seen()
    {
        var skeleton = Human.FigureRig!;
        var at = skeleton.Transform.Position;
        var shown = Flow.Player!.ActiveInHierarchy && !Flow.IsSpawning && Vector2.Distance(new Vector2(at.X, at.Y), GamePlay.ParkingSpot) > 1f;
        return (new Vector2(at.X, at.Y), shown ? skeleton.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name : string.Empty, shown);
    }
}
