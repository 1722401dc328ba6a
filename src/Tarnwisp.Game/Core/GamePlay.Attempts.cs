using Tarnwisp.Engine;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Profile;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Core;

/// <summary>
/// The player's record of each solo level (attempts, furthest progress, fastest win, a win
/// without a revive) and the replay of a level reached before. A replay plays an earlier level
/// without lowering the level the profile has reached.
/// </summary>
public sealed partial class GamePlay
{
    private float playSeconds;
    private float playingSince;
    private (bool Solo, int Level) stageBuiltFor;

    /// <summary>The earlier solo level being replayed from the level list; none while the reached level is played.</summary>
    public int? ReplayLevel { get; private set; }

    /// <summary>The level the game is on: the replayed one, else the profile's level of the mode.</summary>
    public int PlayingLevelNum => IsSoloMode && ReplayLevel is { } replay ? replay : Game.User.LevelNum;

    /// <summary>The level of the game on, for code that may run without a flow controller.</summary>
    public static int CurrentLevelNum => Instance?.PlayingLevelNum ?? Game.User.LevelNum;

    /// <summary>The number of the solo attempt on its level (1 for the first ever); 0 in versus.</summary>
    public int Attempt { get; private set; }

    /// <summary>The last lost solo game went further than every earlier game of its level.</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>What ended the last lost game.</summary>
    public RunEnd LastRunEnd { get; private set; }

    /// <summary>
    /// The hazard of the human figure's last death by the stage: spikes and birds end a run the
    /// same way, and only the impact tells them apart.
    /// </summary>
    public StageElementType LastStageHazard { get; set; } = StageElementType.Spike;

    /// <summary>Plays a solo level the player has reached (the reached one itself ends any replay).</summary>
    public void PlayLevel(int levelNum)
    {
        var reached = Game.User.SoloLevelNum;
        if (levelNum < User.FirstLevelNum || levelNum > reached)
        {
            Log.Warning($"Level {levelNum} cannot be replayed: only levels {User.FirstLevelNum} to {reached} have been reached.");
            return;
        }

        IsSoloMode = true;
        ReplayLevel = levelNum < reached ? levelNum : null;
        ResetLevel();
        isLastSoloMode = true;
        StartGame(false);
    }

    /// <summary>
    /// The stage standing is not the one of the level about to be played: a win moved the level
    /// on and the player went home instead of pressing Next, a replay ended, or a replay began.
    /// </summary>
    private bool StageMissesLevel => stageBuiltFor != (IsSoloMode, PlayingLevelNum);

    private void NoteStageBuilt() => stageBuiltFor = (IsSoloMode, PlayingLevelNum);

    private void EndReplay() => ReplayLevel = null;

    private void CountAttempt()
    {
        playSeconds = 0f;
        IsNewBest = false;
        Attempt = IsSoloMode ? Game.User.CountSoloAttempt(PlayingLevelNum) : 0;
    }

    private void StartPlayClock() => playingSince = GameTime.Time;

    // Seconds on the failure screen before a revive are not play.
    private void StopPlayClock() => playSeconds += GameTime.Time - playingSince;

    private void RecordFailure(int levelNum)
    {
        StopPlayClock();
        LastRunEnd = LastDeathBy switch
        {
            DeathBy.Fall => RunEnd.Fell,
            DeathBy.Burn => RunEnd.Burned,
            _ => LastStageHazard == StageElementType.Bird ? RunEnd.Bird : RunEnd.Spikes,
        };
        IsNewBest = IsSoloMode && Game.User.SubmitSoloProgress(levelNum, Progress);
    }

    private void RecordSuccess(int levelNum)
    {
        StopPlayClock();
        if (IsSoloMode)
        {
            Game.User.SubmitSoloWin(levelNum, playSeconds, withoutRevive: reliveCount > 0);
        }
    }

    /// <summary>
    /// The level after a won one: a replay moves on through the earlier levels and ends on the
    /// reached one; the reached level, won, is the profile's next.
    /// </summary>
    private void AdvanceLevel(int levelNum)
    {
        var next = User.NextLevelNum(levelNum);
        if (IsSoloMode && ReplayLevel is not null)
        {
            ReplayLevel = next < Game.User.LevelNum ? next : null;
            return;
        }

        Game.User.LevelNum = next;
    }
}
