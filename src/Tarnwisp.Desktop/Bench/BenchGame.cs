using System.Numerics;
using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// The games a benchmark plays on one stage, headless or in a window alike: the same level from
/// no score each time, the stage's taps at their times, and a game that ends started again the
/// way a player taps "again".
/// </summary>
internal sealed class BenchGame
{
    // The middle of the 750 x 1334 canvas, where a tap lands on the play area like a player's.
    private static readonly Vector2 PlayAreaPoint = new(375f, 667f);

    // A game that has neither ended nor been won by then is started again.
    private const double LongestGameSeconds = 120;

    private readonly BenchStage stage;
    private readonly GamePlay flow;
    private TapPlan taps = TapPlan.AtSeconds([]);
    private double gameStart;
    private int gameFrame;

    public BenchGame(BenchStage stage)
    {
        this.stage = stage;
        flow = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
    }

    public GamePlay Flow => flow;

    public int Games { get; private set; }

    /// <summary>
    /// Plays the first frame, whose flow controller start-up builds the stage and shows home, and
    /// starts the first game; the built layout's name.
    /// </summary>
    public string Begin()
    {
        var (layout, problem) = FirstFrame.Play(flow, stage.Mode, stage.Level);
        if (layout is null)
        {
            throw new BadInputException($"{stage.Name} level {stage.Level} cannot be played: its stage was not built: {problem}");
        }

        NewGame();
        return layout;
    }

    /// <summary>Before each frame: starts the next game when this one is over, and queues the taps due in the frame.</summary>
    public void BeforeFrame()
    {
        KeepPlaying();
        var secondsAtEnd = GameTime.TimeExact - gameStart + (GameTime.FrameStep * GameTime.TimeScale);
        gameFrame++;
        for (var due = taps.TapsFor(gameFrame, secondsAtEnd); due > 0; due--)
        {
            Input.QueueTap(new Tap(TapSource.Pointer, PlayAreaPoint));
        }
    }

    /// <summary>The human figure is in play: the game runs, the spawn is over, it has its input and is neither dying nor arriving.</summary>
    public bool IsPlaying()
    {
        if (flow.GameState != GameState.Game || flow.IsSpawning || World.Active is not { } world)
        {
            return false;
        }

        if (flow.Player?.GetComponent<GameObjectEntity>() is not { HasEntity: true } binding)
        {
            return false;
        }

        var manager = world.EntityManager;
        var human = binding.Entity;
        return manager.HasComponent<PlayerInput>(human) && !manager.HasComponent<Death>(human) && !manager.HasComponent<Success>(human);
    }

    /// <summary>Starts the next game from the result screen, the way a player taps "again".</summary>
    private void NewGame()
    {
        // A won level moves the profile on, and carries its score into the next: every game here
        // is the same game, on the same level from no score, as after going home and starting again.
        GameRegistry.User.LevelNum = stage.Level;
        flow.LastStageScore = 0;
        flow.Score = 0;
        flow.StartGame(false);
        Games++;
        gameStart = GameTime.TimeExact;
        gameFrame = 0;
        taps = TapPlan.AtSeconds(stage.Taps);
    }

    private void KeepPlaying()
    {
        var over = flow.GameState switch
        {
            // The result hides the stage a moment later; starting before that would see it hidden again.
            GameState.Result => flow.Stage is { GameObject.ActiveSelf: false },
            GameState.Home => true,
            _ => GameTime.TimeExact - gameStart > LongestGameSeconds,
        };

        if (over)
        {
            NewGame();
        }
    }
}
