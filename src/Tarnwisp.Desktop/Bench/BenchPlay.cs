using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Outcome;
using Tarnwisp.Game.Players;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// Plays one benchmark stage headless and measures it: every frame of play, the physics step
/// inside those frames, and then the physics world of the same stage stepped by itself. Only
/// frames of play count (the human figure has its input and is neither dying nor arriving, from
/// before the frame to after it); the frames between games still run, and are summed apart.
/// </summary>
internal sealed class BenchPlay
{
    // The middle of the 750 x 1334 canvas, where a tap lands on the play area like a player's.
    private static readonly Vector2 PlayAreaPoint = new(375f, 667f);

    // A game that has neither ended nor been won by then is started again.
    private const double LongestGameSeconds = 120;

    private static readonly TimeSpan QuietStretch = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LongestSettle = TimeSpan.FromSeconds(30);

    private readonly BenchStage stage;
    private readonly int frames;
    private readonly int warmup;
    private readonly BenchSamples play;
    private readonly BenchSamples physicsInPlay;
    private readonly BenchSamples bare;
    private readonly Action<float> physicsProbe;
    private GamePlay flow = null!;
    private TapPlan taps = TapPlan.AtSeconds([]);
    private double gameStart;
    private int gameFrame;
    private int games;
    private long betweenFrames;
    private long betweenBytes;
    private long physicsEndTicks;
    private long physicsEndBytes;
    private long libraryBytes;
    private long libraryBytesInPlay;
    private PhysicsWorld2D world = null!;
    private BenchBodyTrack? track;
    private long framesRun;
    private bool jitSettled;

    private BenchPlay(BenchStage stage, int frames, int warmup)
    {
        this.stage = stage;
        this.frames = frames;
        this.warmup = warmup;
        play = new BenchSamples(frames);
        physicsInPlay = new BenchSamples(frames);
        bare = new BenchSamples(frames);
        physicsProbe = _ =>
        {
            physicsEndTicks = Stopwatch.GetTimestamp();
            physicsEndBytes = GC.GetAllocatedBytesForCurrentThread();
        };
    }

    /// <summary>Plays the stage in a session of its own: nothing of an earlier stage carries over.</summary>
    public static BenchStageReport Run(BenchStage stage, SessionSettings settings, int frames, int warmup)
    {
        // The profile is never touched: the benchmark resets the level after every game.
        using var session = EngineSession.Start(settings, keepSettings: false);
        var report = session.Run(() => new BenchPlay(stage, frames, warmup).Measure());
        session.End();
        return report;
    }

    private BenchStageReport Measure()
    {
        flow = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
        var layout = BuildStage();
        world = PhysicsWorld2D.Current ?? throw new InvalidOperationException($"{stage.Name} level {stage.Level} built a stage without physics.");

        // The frames' own steps count the library's garbage too, from the warm-up on, so that our
        // code's is told apart in the very frames measured, and every frame runs the same code.
        world.MeasuresLibrary = true;

        // Runs right after the world's own step, which subscribed when the stage was built.
        GameLoop.PhysicsStep += physicsProbe;
        try
        {
            NewGame();
            for (var i = 0; i < warmup; i++)
            {
                Frame(measure: false);
            }

            jitSettled = SettleJit();

            track = new BenchBodyTrack(SceneManager.FindObjectsOfType<Rigidbody2D>(), frames);

            // A fresh heap, so the collections counted are the measured frames' own.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var limit = (frames * 20L) + 100_000;
            for (long run = 0; !play.IsFull; run++)
            {
                if (run >= limit)
                {
                    throw new InvalidOperationException($"{stage.Name} level {stage.Level}: only {play.Count} of {frames} frames were play after {run} frames; the figure no longer plays.");
                }

                Frame(measure: true);
            }
        }
        finally
        {
            GameLoop.PhysicsStep -= physicsProbe;
        }

        // Everything before the first measured frame was warm-up.
        var warmedUp = framesRun - play.Count - betweenFrames;

        // The same world, bodies and colliders as in play, stepped with nothing else running.
        var bodies = world.BodyCount;
        var colliders = world.ColliderCount;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        StepPhysicsAlone(track!);

        return new BenchStageReport(
            Mode: stage.Name,
            Level: stage.Level,
            Stage: layout,
            Figures: flow.PlayerList.Count,
            Bodies: bodies,
            Colliders: colliders,
            Games: games,
            WarmupFrames: warmedUp,
            JitSettled: jitSettled,
            Frame: play.Figures(),
            PhysicsInFrame: physicsInPlay.Figures(),
            BarePhysics: bare.Figures(),
            LibraryBytesPerStep: bare.Count == 0 ? 0 : Math.Round((double)libraryBytes / bare.Count, 1),
            LibraryBytesPerFrame: play.Count == 0 ? 0 : Math.Round((double)libraryBytesInPlay / play.Count, 1),
            OwnBytesPerFrame: play.Count == 0 ? 0 : Math.Round((double)(play.Bytes - libraryBytesInPlay) / play.Count, 1),
            BetweenGamesFrames: betweenFrames,
            BetweenGamesBytesPerFrame: betweenFrames == 0 ? 0 : Math.Round((double)betweenBytes / betweenFrames, 1));
    }

    // The first frame runs the flow controller's start-up, which builds the stage and shows home.
    private string BuildStage()
    {
        var (layout, problem) = FirstFrame.Play(flow, stage.Mode, stage.Level);
        return layout ?? throw new BadInputException($"{stage.Name} level {stage.Level} cannot be played: its stage was not built: {problem}");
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
        games++;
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

    /// <summary>
    /// The runtime first compiles code quickly, and compiles what runs often again, optimised, a
    /// while later, in the background; frames measured before that measure the quick version.
    /// Plays on until a stretch of play compiles nothing more, or gives up after a while.
    /// </summary>
    private bool SettleJit()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LongestSettle)
        {
            var compiled = JitInfo.GetCompiledMethodCount();
            var stretch = Stopwatch.StartNew();
            do
            {
                Frame(measure: false);
            }
            while (stretch.Elapsed < QuietStretch);

            if (JitInfo.GetCompiledMethodCount() == compiled)
            {
                return true;
            }
        }

        return false;
    }

    private void Frame(bool measure)
    {
        framesRun++;
        KeepPlaying();
        var secondsAtEnd = GameTime.TimeExact - gameStart + (GameTime.FrameStep * GameTime.TimeScale);
        gameFrame++;
        for (var due = taps.TapsFor(gameFrame, secondsAtEnd); due > 0; due--)
        {
            Input.QueueTap(new Tap(TapSource.Pointer, PlayAreaPoint));
        }

        var playing = IsPlaying();
        if (measure)
        {
            track!.Record(play.Count);
        }

        physicsEndTicks = 0;
        var libraryBefore = world.LibraryBytes;
        var collections = GC.CollectionCount(0);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        GameLoop.Step();
        var end = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        collections = GC.CollectionCount(0) - collections;

        if (!measure)
        {
            return;
        }

        if (!(playing && IsPlaying()))
        {
            betweenFrames++;
            betweenBytes += bytes;
            return;
        }

        play.Add(end - start, bytes, collections);
        libraryBytesInPlay += world.LibraryBytes - libraryBefore;

        // Without a step (a paused clock) the frame had no physics; the start-of-frame bookkeeping before it is a few clock reads.
        var stepped = physicsEndTicks != 0;
        physicsInPlay.Add(stepped ? physicsEndTicks - start : 0, stepped ? physicsEndBytes - bytesBefore : 0, 0);
    }

    /// <summary>One step from the moving bodies' state as each measured frame of play began.</summary>
    private void StepPhysicsAlone(BenchBodyTrack from)
    {
        var seconds = GameTime.FrameStep;
        while (!bare.IsFull)
        {
            from.Restore(bare.Count);
            var collections = GC.CollectionCount(0);
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var library = world.StepAlone(seconds);
            var end = Stopwatch.GetTimestamp();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            bare.Add(end - start, bytes, GC.CollectionCount(0) - collections);
            libraryBytes += library;
        }
    }

    /// <summary>The human figure is in play: the game runs, the spawn is over, it has its input and is neither dying nor arriving.</summary>
    private bool IsPlaying()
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
}
