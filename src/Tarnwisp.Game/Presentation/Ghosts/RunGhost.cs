using System.Numerics;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Storage;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Profile;

namespace Tarnwisp.Game.Presentation;

/// <summary>
/// The player's ghost in solo games: records where the human figure stands in every frame of a
/// game, keeps a win that beats the layout's best run, and replays that best run frame by frame
/// from the start of the next game on the layout, for the window to draw as a pale figure. It only
/// reads the figure and the flow; nothing of the game reads it, so it cannot change a game.
/// Frames are counted as game time moves, so a pause holds the ghost where it is.
/// </summary>
public sealed class RunGhost : Behaviour
{
    private readonly List<RunGhostFrame> recording = [];
    private GamePlay? flow;
    private string stage = string.Empty;
    private bool recordingOn;
    private RunGhostPath? best;
    private RunGhostPath? shown;
    private int played;

    /// <summary>True while the ghost stands in the world this frame.</summary>
    public bool Showing { get; private set; }

    /// <summary>Where the ghost stands this frame (its last frame, once it has run out).</summary>
    public RunGhostFrame Current { get; private set; } = RunGhostFrame.Hidden;

    /// <summary>The best run being replayed in this game; none when no ghost runs.</summary>
    public RunGhostPath? Replaying => shown;

    /// <summary>The figure the ghost copies: its bones, and its sorting order to draw just behind it.</summary>
    public SkeletonAnimation? Figure => flow?.Player?.GetComponent<Player>()?.FigureRig;

    /// <summary>The home menu's switch: ghosts are shown unless it was turned off.</summary>
    public static bool SwitchedOn
    {
        get => Settings.Store.GetInt(PrefsName.GhostsOff, 0) == 0;
        set => Settings.Store.SetInt(PrefsName.GhostsOff, value ? 0 : 1);
    }

    /// <summary>A game starts: its frames are recorded, and on a solo layout with a best run the ghost sets off with it.</summary>
    public void GameStarted(GamePlay game)
    {
        flow = game;
        recording.Clear();
        played = 0;
        Showing = false;
        Current = RunGhostFrame.Hidden;
        stage = game.Stage?.StageData?.Name ?? string.Empty;
        recordingOn = game.IsSoloMode && stage.Length > 0;
        best = recordingOn ? RunGhosts.Store.Find(stage) : null;
        shown = SwitchedOn ? best : null;
        if (shown is not null)
        {
            Log.Info($"Ghost of the best run on {stage} ({shown.Seconds:0.00} s) runs beside the figure");
        }
    }

    /// <summary>A revived run is two runs joined: it is not kept as a best run.</summary>
    public void GameRevived() => recordingOn = false;

    /// <summary>The figure arrived: a faster run than the layout's best is kept as its new best.</summary>
    public void GameWon()
    {
        if (!recordingOn)
        {
            return;
        }

        recordingOn = false;
        var run = new RunGhostPath(stage, [.. recording]);
        if (best is not null && run.Frames.Count >= best.Frames.Count)
        {
            return;
        }

        RunGhosts.Store.Keep(run);
        best = run;
        Log.Info($"New best run on {stage}: {run.Seconds:0.00} s; its ghost runs beside the figure from the next game here");
    }

    protected override void LateUpdate()
    {
        if (GameTime.DeltaTime <= 0f || flow is null)
        {
            return;
        }

        var inGame = flow.GameState == GameState.Game;
        if (recordingOn && inGame)
        {
            recording.Add(Sample(flow));
        }

        if (shown is not null && inGame && played < shown.Frames.Count)
        {
            Current = shown.Frames[played++];
            Showing = Current.Shown;
        }
        else
        {
            Showing = false;
        }
    }

    private static RunGhostFrame Sample(GamePlay game)
    {
        var figure = game.Player;
        if (figure is not { ActiveInHierarchy: true } || game.IsSpawning
            || figure.GetComponent<Player>()?.FigureRig is not { } skeleton
            || Vector2.Distance(new Vector2(figure.Transform.Position.X, figure.Transform.Position.Y), GamePlay.ParkingSpot) < 1f)
        {
            return RunGhostFrame.Hidden;
        }

        var world = skeleton.Transform.LocalToWorldMatrix;
        var (state, poseTime, next, nextPoseTime, blend) = (string.Empty, 0f, string.Empty, 0f, 0f);
        if (skeleton.GetComponent<Animator>() is { } animator)
        {
            var playing = animator.GetCurrentAnimatorStateInfo(0);
            (state, poseTime) = (playing.Name, FigureRig.PoseTime(playing.NormalizedTime, playing.Loop));
            if (animator.IsInTransition(0))
            {
                var coming = animator.GetNextAnimatorStateInfo(0);
                (next, nextPoseTime, blend) = (coming.Name, FigureRig.PoseTime(coming.NormalizedTime, coming.Loop), animator.TransitionProgress);
            }
        }

        return new RunGhostFrame(true, new Vector2(world.M41, world.M42), new Vector4(world.M11, world.M12, world.M21, world.M22), state, poseTime, next, nextPoseTime, blend);
    }
}
