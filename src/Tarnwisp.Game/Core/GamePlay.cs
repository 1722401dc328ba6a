using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Analytics;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Presentation;
using Tarnwisp.Game.Screens;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Drives a game from the home screen to its result: the mode, the players, when the stage is
/// rebuilt, the one revive per game, the running score and the reports to analytics. The
/// per-frame work is the game systems'; they read this state and report back here.
/// </summary>
public sealed partial class GamePlay : Behaviour
{
    public const float NormalOrthographicSize = 6.4f;
    public const float ReviveProgressThreshold = 0.4f;

    public Stage? Stage;
    public BackgroundParallax? Background;
    public GameObject? Player;
    public OrthographicCamera? Camera;
    public GameCamera? GameCamera;
    public GameObject? UICanvas;
    public MainScreen? MainScreen;
    public GameScreen? GameScreen;
    public GameSuccScreen? GameSuccScreen;
    public GameFailedScreen? GameFailedScreen;
    public PauseScreen? PauseScreen;
    public GuideScreen? GuideScreen;
    public GameObject? GainNewSkinDlgTemplate;
    public GameObject? EnemyTemplate;
    public GameObject? JumpTrackTemplate;

    /// <summary>Records each game and replays the layout's best run beside it; it only watches.</summary>
    public RunGhost? Ghost;

    public GameState GameState = GameState.Home;
    public bool IsSoloMode = true;
    public bool IsSpawning;
    public List<GameObject> PlayerList = [];
    public List<GameObject> RankList = [];
    public int LastStageScore;
    public float Progress;
    public int CoinGotCount;
    public DeathBy LastDeathBy = DeathBy.Fall;
    public float LastBurnProgress;

    /// <summary>
    /// For measuring the bots only, never set by the game: the race goes on when the human
    /// arrives or falls, so that every bot runs to its own end.
    /// </summary>
    public bool RaceToTheLastBot;

    [NonSerialized]
    public GADataEveryGame GADataEveryGame = new();

    internal bool isLastSoloMode;
    internal List<string> botSkin = [];
    internal int currentLevelRestartCount;
    internal int reliveCount;
    internal int lastLevelDeadCount;
    internal float lastQuitReportTime = -100f;
    internal bool hasPlayedGame;
    internal bool isLastSuccess;

    private int mScore;
    private PostLateUpdateBarrier m_barrier = null!;

    static GamePlay() => EngineRuntime.OnReset(static () => Instance = null);

    /// <summary>The flow controller of the current scene; none once the scene is gone.</summary>
    public static GamePlay? Instance { get; private set; }

    /// <summary>The running score; a new best is stored at once.</summary>
    public int Score
    {
        get => mScore;
        set
        {
            mScore = value;
            GameScreen?.SetScore(value);
            if (value > Game.User.BestScore)
            {
                Game.User.BestScore = value;
            }
        }
    }

    protected override void Awake()
    {
        Instance = this;
        var world = World.Active ?? throw new InvalidOperationException("The flow controller needs the game world: create the game manager first.");
        m_barrier = world.GetOrCreateSystem<PostLateUpdateBarrier>();
        GameRandom.InitStateFromClock();
        if (GameCamera is not null)
        {
            GameCamera.IsFollow = false;
            GameCamera.RefreshCameraPos();
        }

        GADataEveryGame = new GADataEveryGame();
    }

    protected override void Start()
    {
        botSkin = ["blue", "gray", "green", "lemon", "purple", "yellow"];
        UICanvas?.SetActive(true);
        Score = 0;
        LastStageScore = 0;
        ResetLevel();
        EnterHomeState(false);
        GuideScreen?.GameObject.SetActive(false);
        isLastSoloMode = IsSoloMode;
        UploadProfileCounters();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            ReportOnExit();
        }
    }

    protected override void OnApplicationQuit() => ReportOnExit();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Rebuilds the stage for the profile's level number and points the camera at its start.</summary>
    internal void ResetLevel()
    {
        currentLevelRestartCount = 0;
        var stage = RequireStage();
        stage.ResetLevel(PlayingLevelNum);
        NoteStageBuilt();
        if (stage.Boundary is { } boundary)
        {
            Background?.Reset(boundary);
        }

        if (GameCamera is not null)
        {
            GameCamera.Follow = stage.StartPos?.GameObject;
            GameCamera.IsFollow = true;
        }

        HumanPlayer?.ResetLastLaunch(System.Numerics.Vector3.Zero, null, StageElementType.Platform);
    }

    internal void EnterHomeState(bool showMainScreen)
    {
        GameState = GameState.Home;
        EndReplay();
        Player?.SetActive(false);
        Stage?.GameObject.SetActive(false);
        MainScreen?.Show();
        AnnounceNewSkins();
        GameScreen?.Hide();
        GameSuccScreen?.Hide();
        GameFailedScreen?.Hide();
        PauseScreen?.Hide();
    }

    public void GoHome() => EnterHomeState(false);

    internal void EnterGameState()
    {
        GameState = GameState.Game;
        StartPlayClock();
        var level = PlayingLevelNum;
        if (GameScreen is not null)
        {
            GameScreen.SetLevelNum(level, Profile.User.NextLevelNum(level));
            Progress = 0f;
            GameScreen.SetBurnProgress(0f);
            GameScreen.SetProgress(0f, false);
            GameScreen.SetScore(Score);
            GameScreen.OnEnterGameState();
        }
        else
        {
            Progress = 0f;
        }

        MainScreen?.Hide();
        GameScreen?.Show();
        GameSuccScreen?.Hide();
        GameFailedScreen?.Hide();
        PauseScreen?.Hide();
    }

    internal void HideStage()
    {
        Player?.SetActive(false);
        Stage?.GameObject.SetActive(false);
    }

    /// <summary>Sends the profile's batched counters; at start-up and when the application pauses or quits.</summary>
    internal void ReportOnExit()
    {
        if (GameTime.Time - lastQuitReportTime < 1f)
        {
            return;
        }

        lastQuitReportTime = GameTime.Time;
        UploadProfileCounters();
        var analytics = GAWrapper.Instance;
        var level = Game.User.LevelNum;
        if (!hasPlayedGame)
        {
            analytics.HomePageGamePageLevelQuitGame(level);
        }
        else if (isLastSuccess)
        {
            analytics.HomePageGamePageLevelLevelPassedQuitGame(level);
        }
        else
        {
            analytics.HomePageGamePageLevelDeadQuitGame(level);
        }
    }

    private static void UploadProfileCounters()
    {
        var user = Game.User;
        user.UploadDeath();
        user.UploadFlyItemCount();
        user.UploadCoinCount();
        user.UploadDropDeadCount();
        user.UploadBlackBirdDeadCount();
        user.UploadStingDeadCount();
    }

    private Stage RequireStage() =>
        Stage ?? throw new InvalidOperationException("The flow controller has no stage to build.");
}
