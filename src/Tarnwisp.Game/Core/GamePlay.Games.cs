using System.Numerics;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Hazards;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Core;

public sealed partial class GamePlay
{
    public const int BotCount = 6;
    public static readonly Vector2 ParkingSpot = new(1000f, 1000f);

    private const int StartsBeforeRebuild = 5;

    /// <summary>The most a lost game can show: 99%, never the 100% of a passed one.</summary>
    private const float MostProgressOfAFailure = 0.99f;

    private Player? HumanPlayer => Player?.GetComponent<Player>();

    /// <summary>Starts a game in the chosen mode; the spawn happens in the next frame's systems.</summary>
    public void StartGame(bool isOnNextLevel)
    {
        CoinGotCount = 0;
        CountGameStart();
        hasPlayedGame = true;
        isLastSuccess = false;
        GADataEveryGame.Reset();
        reliveCount = 1;
        RankList.Clear();

        StopAllCoroutines();

        // A result shows with the stage still to be hidden: a restart pressed in the frame after
        // it must not have its fresh stage hidden under the new game.
        CancelInvoke(nameof(HideStage));
        var stage = RequireStage();
        stage.GameObject.SetActive(true);
        SetOrthographicSize();

        currentLevelRestartCount++;
        if ((currentLevelRestartCount > StartsBeforeRebuild && !isOnNextLevel) || IsSoloMode != isLastSoloMode || StageMissesLevel)
        {
            ResetLevel();
        }

        isLastSoloMode = IsSoloMode;
        CountAttempt();

        InitPlayers();
        HidePlayers();
        DropScores();
        HumanPlayer?.ResetLastLaunch(stage.StartPos?.Position ?? Vector3.Zero, null, StageElementType.Platform);

        var spawn = m_barrier.CreateCommandBuffer();
        spawn.AddComponent<PlayerSpawn>(spawn.CreateEntity());
        IsSpawning = true;

        if (IsSoloMode)
        {
            foreach (var go in PlayerList)
            {
                go.GetComponent<Player>()!.BurnState = PlayerBurnState.Smoke;
                UpdateRecordNow(go, new BurnProgress(0f));
            }

            SetNameLabelShown(false);
        }
        else
        {
            RandomTools.Shuffle(botSkin);
            for (var i = 0; i < PlayerList.Count; i++)
            {
                var skin = ReferenceEquals(PlayerList[i], Player) ? "red" : botSkin[Math.Min(i, botSkin.Count - 1)];
                SetSkin(PlayerList[i], skin);
            }

            SetNameLabelShown(true);
            NameBots();
        }

        EnterGameState();
        Ghost?.GameStarted(this);
        GAWrapper.Instance.HomePageStartEvent();
        GAWrapper.Instance.OnProgressionStartScore(PlayingLevelNum, Score);
    }

    /// <summary>
    /// A new attempt counts from the score carried into this stage: what a lost attempt earned is
    /// gone, and a figure parked off the stage must not score its parking place.
    /// </summary>
    private void DropScores()
    {
        foreach (var go in PlayerList)
        {
            RemoveRecordNow<Score>(go);
        }

        Score = LastStageScore;
    }

    public void NextLevel()
    {
        GAWrapper.Instance.HomePageGamePageLevelRepeatDead(PlayingLevelNum, lastLevelDeadCount);
        lastLevelDeadCount = 0;
        isLastSuccess = false;
        ResetLevel();
        StartGame(true);
    }

    /// <summary>Puts the human figure back in the game it just lost; one revive per game.</summary>
    public void Relive()
    {
        reliveCount--;
        Ghost?.GameRevived();
        StopAllCoroutines();
        CancelInvoke(nameof(HideStage));
        RequireStage().GameObject.SetActive(true);
        SetOrthographicSize();
        EnterGameState();
        if (Player is { ActiveSelf: false })
        {
            Player.SetActive(true);
        }

        if (EntityOf(Player) is { } entity)
        {
            m_barrier.CreateCommandBuffer().AddComponent<PlayerRelive>(entity);
            var burn = LastDeathBy == DeathBy.Burn ? 0.5f : LastBurnProgress;
            World.Active!.EntityManager.UpdateComponent(entity, new BurnProgress(burn));
        }
    }

    /// <summary>The human figure reached the goal; reported once per game.</summary>
    public void GameSuccess(EntityCommandBuffer commandBuffer)
    {
        if (GameState != GameState.Game || RaceToTheLastBot)
        {
            return;
        }

        isLastSuccess = true;
        Ghost?.GameWon();
        SetFinalProgress(1f);
        Invoke(nameof(HideStage), 0.001f);
        SubmitGameProgress();
        RecordSuccess(PlayingLevelNum);
        EnterResultState(true, PlayingLevelNum);
        LastStageScore = Score;
        HidePlayers(commandBuffer);
    }

    /// <summary>The human figure died; reported once per game.</summary>
    public void GameFailed(EntityCommandBuffer commandBuffer)
    {
        if (GameState != GameState.Game || RaceToTheLastBot)
        {
            return;
        }

        isLastSuccess = false;
        lastLevelDeadCount++;
        SetFinalProgress(MathF.Min(Progress, MostProgressOfAFailure));
        Invoke(nameof(HideStage), 0.001f);
        HumanPlayer?.DisableMovement();
        SubmitGameProgress();
        RecordFailure(PlayingLevelNum);
        EnterResultState(false, PlayingLevelNum);
        HidePlayers(commandBuffer);
    }

    /// <summary>
    /// The result never contradicts itself: the figure measured a hair short of the goal's line
    /// still reached it, and one that fell past the line did not, so it must not read 100%.
    /// </summary>
    private void SetFinalProgress(float progress)
    {
        Progress = progress;
        GameScreen?.SetProgress(progress, false);
    }

    internal void InitPlayers()
    {
        if (PlayerList.Count == 0 && Player is not null)
        {
            PlayerList.Add(Player);
        }

        if (IsSoloMode || PlayerList.Count > 1)
        {
            return;
        }

        var template = EnemyTemplate ?? throw new InvalidOperationException("A versus game needs the bot template.");
        for (var i = 0; i < BotCount; i++)
        {
            var bot = Instantiate(template);
            bot.Name = $"{template.Name} {i + 1}";
            PlayerList.Add(bot);
            if (i < 2)
            {
                SetSkin(bot, i == 0 ? "yellow" : "green");
            }
        }
    }

    /// <summary>Parks every player off the stage, still and without input.</summary>
    internal void HidePlayers() => HidePlayers(null);

    internal void HidePlayers(EntityCommandBuffer? commandBuffer)
    {
        foreach (var go in PlayerList)
        {
            go.SetActive(true);
            var player = go.GetComponent<Player>();
            player?.DisableMovement();
            player?.HideBurnDeathFx();
            var z = go.Transform.Position.Z;
            go.Transform.Position = new Vector3(ParkingSpot.X, ParkingSpot.Y, z);

            if (commandBuffer is null)
            {
                RemoveRecordNow<PlayerInput>(go);
            }
            else if (EntityOf(go) is { } entity && World.Active!.EntityManager.HasComponent<PlayerInput>(entity))
            {
                commandBuffer.RemoveComponent<PlayerInput>(entity);
            }
        }
    }

    internal void EnterResultState(bool isSuccess, int levelNum)
    {
        SetOrthographicSize();
        GameState = GameState.Result;
        GameScreen?.OnEnterResultState();
        var user = Game.User;
        var level = PlayingLevelNum;
        var analytics = GAWrapper.Instance;

        if (isSuccess)
        {
            GameSuccScreen?.Show();
            GameSuccScreen?.SetNextLevel(level);
            if (!IsSoloMode)
            {
                GameSuccScreen?.RefrshRankList(Math.Max(0, Player is null ? -1 : RankList.IndexOf(Player)));
            }

            analytics.CompleteLevelPassedEvent(level);
            analytics.OnProgressionCompleteScore(level, Score);
            AdvanceLevel(level);
        }
        else
        {
            GameFailedScreen?.Show();
            GameFailedScreen?.Reset(reliveCount > 0 && Progress > ReviveProgressThreshold, Progress);
            GameFailedScreen?.ShowRunRecord(Attempt, IsNewBest ? Progress : null, LastRunEnd);
            user.SubmitDeath();
            analytics.CompleteDeadLevelEvent(level);
            analytics.OnProgressionFailScore(level, Score);
        }

        analytics.CompleteLevelCompletePercent(level, Progress);
        analytics.CompleteResultPageBestScoreEvent(user.BestScore);
        analytics.CompleteLevelGoldGet(level, CoinGotCount);
        GADataEveryGame.UploadOnGameFinished(level);
        AnnounceNewSkins();
    }

    private static Entity? EntityOf(GameObject? go) =>
        go?.GetComponent<GameObjectEntity>() is { HasEntity: true } binding ? binding.Entity : null;

    private static void UpdateRecordNow<T>(GameObject go, T value)
        where T : struct
    {
        if (EntityOf(go) is { } entity)
        {
            World.Active!.EntityManager.UpdateComponent(entity, value);
        }
    }

    private static void RemoveRecordNow<T>(GameObject go)
        where T : struct
    {
        if (EntityOf(go) is { } entity && World.Active!.EntityManager.HasComponent<T>(entity))
        {
            World.Active.EntityManager.RemoveComponent<T>(entity);
        }
    }

    private static void SetSkin(GameObject go, string skin)
    {
        if (go.GetComponent<Player>()?.FigureRig is { } rig)
        {
            rig.InitialSkinName = skin;
            rig.Initialize(true);
        }
    }

    /// <summary>
    /// Every figure in the order it stands in the race now: those that arrived, first first; then
    /// those still racing, the furthest ahead first; then those that died on the way.
    /// </summary>
    public List<GameObject> RaceOrder()
    {
        var order = new List<GameObject>(RankList);
        order.AddRange(PlayerList
            .Where(go => !RankList.Contains(go))
            .OrderBy(go => EntityOf(go) is { } e && World.Active!.EntityManager.HasComponent<Death>(e))
            .ThenByDescending(go => go.Transform.Position.X));
        return order;
    }

    // A name for each bot, none twice.
    private void NameBots()
    {
        var bots = PlayerList.Where(go => !ReferenceEquals(go, Player)).Select(go => go.GetComponent<Player>()).OfType<Player>().ToList();
        var names = Bots.UsernameManager.Instance.DrawRacerNames(bots.Count);
        for (var i = 0; i < bots.Count; i++)
        {
            bots[i].RacerName = i < names.Count ? names[i] : string.Empty;
        }
    }

    private void SetNameLabelShown(bool shown)
    {
        if (HumanPlayer?.PlayerName is { } label)
        {
            label.Enabled = shown;
        }
    }

    private void SetOrthographicSize()
    {
        if (GameCamera is not null)
        {
            GameCamera.OrthographicSize = NormalOrthographicSize;
        }
    }
}
