using System.Numerics;
using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// Plays one game headless to its result: from the home screen's start in a session whose main
/// scene is loaded and has not run a frame yet, or from the failure screen's Restart button after
/// a game that failed. Taps come from an <see cref="ITapSource"/>, timed from this game's start,
/// and go in as clicks on the play area, so the game cannot tell them from a player's.
/// </summary>
internal sealed class SimGame
{
    public const double DefaultMaxSeconds = 90;

    /// <summary>A day of game time: more is a typo, not a game.</summary>
    public const double LongestGame = 86_400;

    // The middle of the 750 x 1334 canvas: on the play area, clear of the in-game buttons at the edges.
    private static readonly Vector2 PlayAreaPoint = new(375f, 667f);

    // Frames may end a hair early (float steps summed), so a limit of 90 s ends on frame 5400.
    private const double TimeTolerance = 1e-6;

    // Frames past the time limit before a game whose clock stands still (time scale 0) is cut off.
    private const int StalledFrameAllowance = 3600;

    private readonly List<int> tapFrames = [];
    private readonly RaceWatch race = new();
    private GamePlay? flow;
    private int level;
    private double start;
    private int frameCap;
    private int frame;
    private double elapsed;

    public SimGame(GameMode mode, int? level, ITapSource taps, bool revive = false, double maxSeconds = DefaultMaxSeconds, string? expectedStage = null, int attempt = 1)
    {
        if (!(maxSeconds > 0 && maxSeconds <= LongestGame))
        {
            throw new ArgumentOutOfRangeException(nameof(maxSeconds), maxSeconds, $"A game lasts more than 0 and at most {LongestGame} seconds.");
        }

        Mode = mode;
        Level = level;
        Taps = taps;
        Revive = revive;
        MaxSeconds = maxSeconds;
        ExpectedStage = expectedStage;
        Attempt = attempt;
    }

    public GameMode Mode { get; }

    /// <summary>The level to play; null plays the profile's level of the mode.</summary>
    public int? Level { get; }

    public ITapSource Taps { get; }

    /// <summary>Take the revive whenever the failure screen offers it.</summary>
    public bool Revive { get; }

    public double MaxSeconds { get; }

    /// <summary>The layout the level must build (a replay's); null accepts any.</summary>
    public string? ExpectedStage { get; }

    /// <summary>Which game of its run this is, from 1; the summary carries it.</summary>
    public int Attempt { get; }

    /// <summary>The frame of every tap queued, counted from the start: what a replay needs.</summary>
    public IReadOnlyList<int> TapFrames => tapFrames;

    /// <summary>The layout the level built; set once the game has started.</summary>
    public string? Stage { get; private set; }

    private string ModeName => Mode == GameMode.Solo ? "solo" : "versus";

    /// <summary>How the game ended; none while it is still being played.</summary>
    public GameSummary? Summary { get; private set; }

    /// <summary>What the game has seen of the race so far (versus).</summary>
    public RaceWatch Race => race;

    /// <summary>Plays the whole game at once, as fast as the frames go.</summary>
    public GameSummary Play()
    {
        Begin();
        while (!Step())
        {
        }

        return Summary!;
    }

    /// <summary>Builds the level's stage (one frame) and starts the game as the home screen's button does; <see cref="Step"/> then plays it.</summary>
    public void Begin()
    {
        var game = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
        BuildStage(game);
        Start(game, () => game.StartGame(false));
    }

    /// <summary>
    /// Starts the game by pressing the failure screen's Restart button, on the stage the failed
    /// game left, with no frame run; <see cref="Step"/> then plays it. The button must be showing
    /// (<see cref="RestartButton"/>).
    /// </summary>
    public void Restart()
    {
        var game = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
        var restart = RestartButton(game) ?? throw new InvalidOperationException("The failure screen shows no Restart button to press.");
        Start(game, restart.Press);
        if (game.GameState != GameState.Game)
        {
            throw new InvalidOperationException($"Pressing '{restart.Path}' did not start a game (the game is in {game.GameState}).");
        }

        // A restart may rebuild the stage (every sixth start does); it is the level's layout all the same.
        Stage = game.Stage?.StageData?.Name;
        CheckStage();
    }

    /// <summary>
    /// The failure screen's Restart button once a player could press it: the failed game's stage
    /// has gone and no revive is on offer (the button shows only when the offer is withdrawn or
    /// runs out). Null until then.
    /// </summary>
    public static Button? RestartButton(GamePlay flow) =>
        flow is { GameState: GameState.Result, Stage.GameObject.ActiveSelf: false, GameFailedScreen: { IsShown: true, RestartBtn: { ActiveInHierarchy: true } shown } }
        && shown.GetComponent<Button>() is { Interactable: true } button
            ? button
            : null;

    /// <summary>Plays one frame with its taps; true once the game has ended (and from then on).</summary>
    public bool Step()
    {
        if (Summary is not null)
        {
            return true;
        }

        var game = flow ?? throw new InvalidOperationException("Begin the game before stepping it.");
        var nextEnd = elapsed + (GameTime.FrameStep * GameTime.TimeScale);
        QueueTaps(frame + 1, nextEnd);
        GameLoop.Step();
        frame++;
        elapsed = GameTime.TimeExact - start;
        if (Mode == GameMode.Versus)
        {
            race.Sample(game, elapsed);
        }

        var result = Outcome(game);
        if (result is null && (elapsed >= MaxSeconds - TimeTolerance || frame >= frameCap))
        {
            result = GameSummary.Timeout;
        }

        if (result is null)
        {
            return false;
        }

        Summary = new GameSummary(
            Mode: ModeName,
            Level: level,
            Stage: Stage,
            Result: result,
            DeathBy: result == GameSummary.Fail ? game.LastDeathBy.ToString() : null,
            Progress: Math.Round(game.Progress, 4),
            Score: game.Score,
            Coins: game.CoinGotCount,
            Seconds: Math.Round(elapsed, 3),
            Frames: frame,
            Taps: tapFrames.Count,
            Seed: GameRandom.Seed,
            Attempt: Attempt,
            Ranking: Mode == GameMode.Versus ? RaceWatch.Ranking(game) : null,
            Bots: Mode == GameMode.Versus ? race.Summaries(game) : null);
        return true;
    }

    // The level is the profile's now: a chosen one was set by the first frame, and a failure keeps it.
    private void Start(GamePlay game, Action start)
    {
        flow = game;
        level = GameRegistry.User.LevelNum;
        this.start = GameTime.TimeExact;
        start();
        frameCap = (int)Math.Ceiling(MaxSeconds / GameTime.FrameStep) + StalledFrameAllowance;
    }

    // The first frame runs the flow controller's start-up, which builds the stage and shows home.
    private void BuildStage(GamePlay game)
    {
        var (layout, problem) = FirstFrame.Play(game, Mode, Level);

        // Named before the game starts: the level asked for, else the profile's that was built.
        level = Level ?? GameRegistry.User.LevelNum;
        if (layout is null)
        {
            throw new BadInputException($"{ModeName} level {level} cannot be played: its stage was not built: {problem}");
        }

        Stage = layout;
        CheckStage();
    }

    private void CheckStage()
    {
        if (ExpectedStage is not null && ExpectedStage != Stage)
        {
            throw new BadInputException($"the replay was recorded on stage '{ExpectedStage}', but {ModeName} level {level} now builds '{Stage}'.");
        }
    }

    private void QueueTaps(int frame, double secondsAtEnd)
    {
        for (var due = Taps.TapsFor(frame, secondsAtEnd); due > 0; due--)
        {
            Input.QueueTap(new Tap(TapSource.Pointer, PlayAreaPoint));
            tapFrames.Add(frame);
        }
    }

    /// <summary>The result once the flow shows one; a revive on offer is taken, when asked for, once the stage has gone.</summary>
    private string? Outcome(GamePlay flow)
    {
        if (flow.GameState != GameState.Result)
        {
            return null;
        }

        if (flow.GameFailedScreen is not { IsShown: true } failure)
        {
            return GameSummary.Success;
        }

        if (!(Revive && failure.CanRelive))
        {
            return GameSummary.Fail;
        }

        // The failure hides the stage a moment later; reviving before that would see it hidden again.
        if (flow.Stage is { GameObject.ActiveSelf: false })
        {
            flow.Relive();
        }

        return null;
    }
}
