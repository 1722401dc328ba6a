using System.Diagnostics;
using System.Runtime;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// Plays one benchmark stage headless and measures it: every frame of play, the physics step
/// inside those frames, and then the physics world of the same stage stepped by itself. Only
/// frames of play count (the human figure has its input and is neither dying nor arriving, from
/// before the frame to after it); the frames between games still run, and are summed apart.
/// </summary>
internal sealed class BenchPlay
{
    private static readonly TimeSpan QuietStretch = TimeSpan.FromSeconds(0.25);
    private static readonly TimeSpan LongestSettle = TimeSpan.FromSeconds(30);

    private readonly BenchStage stage;
    private readonly int frames;
    private readonly int warmup;
    private readonly BenchSamples play;
    private readonly BenchSamples physicsInPlay;
    private readonly BenchSamples bare;
    private readonly Action<float> physicsProbe;
    private BenchGame game = null!;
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
        game = new BenchGame(stage);
        var flow = game.Flow;
        var layout = game.Begin();
        world = PhysicsWorld2D.Current ?? throw new InvalidOperationException($"{stage.Name} level {stage.Level} built a stage without physics.");

        // The frames' own steps count the library's garbage too, from the warm-up on, so that our
        // code's is told apart in the very frames measured, and every frame runs the same code.
        world.MeasuresLibrary = true;

        // Runs right after the world's own step, which subscribed when the stage was built.
        GameLoop.PhysicsStep += physicsProbe;
        try
        {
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
            Games: game.Games,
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
        game.BeforeFrame();
        var playing = game.IsPlaying();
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

        if (!(playing && game.IsPlaying()))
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
}
