using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Rendering;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Window;
using Tarnwisp.Engine;

namespace Tarnwisp.Desktop.Bench;

/// <summary>
/// <c>tarnwisp bench --window</c>: plays the benchmark's stages in a real window, as fast as it
/// goes (no pacing), and times each frame of play in three parts: the update, the drawing and the
/// present. The drawing is also run once more per frame without handing anything to raylib
/// (<see cref="Submission.Dry"/>), which times our own drawing code alone; the real drawing after
/// it is what the picture costs with raylib's batching, and the present what the last flush, the
/// GL driver and the swap cost.
/// </summary>
internal sealed class BenchWindow
{
    public const int DefaultFrames = 1_200;
    public const int DefaultWarmup = 300;

    private readonly BenchStage stage;
    private readonly int frames;
    private readonly int warmup;
    private readonly BenchSamples update;
    private readonly BenchSamples ownDraw;
    private readonly BenchSamples draw;
    private readonly BenchSamples present;
    private readonly BenchSamples ownWork;
    private readonly long[] draws;
    private readonly long[] vertices;
    private readonly FrameRenderer renderer = new();
    private long framesRun;

    private BenchWindow(BenchStage stage, int frames, int warmup)
    {
        this.stage = stage;
        this.frames = frames;
        this.warmup = warmup;
        update = new BenchSamples(frames);
        ownDraw = new BenchSamples(frames);
        draw = new BenchSamples(frames);
        present = new BenchSamples(frames);
        ownWork = new BenchSamples(frames);
        draws = new long[frames];
        vertices = new long[frames];
    }

    /// <summary>Opens the window, plays every stage in it, one session each, and closes it.</summary>
    public static BenchWindowReport Run(IReadOnlyList<BenchStage> stages, SessionSettings settings, int frames, int warmup)
    {
        // InitWindow without a display crashes the process outright, so this comes before any Raylib call.
        if (DisplayCheck.FindProblem() is { } problem)
        {
            throw new StartupException($"bench --window needs a display: {problem}; run it in a desktop session or under xvfb-run, or leave out --window to measure headless");
        }

        RaylibLog.Install();

        // Opened as the game opens its window: the same flags, the pictures started first.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Rendering.UiPictures.BeginAll();
        Raylib.InitWindow(PortraitWindow.MinimumWidth * 2, PortraitWindow.MinimumHeight * 2, "Tarnwisp bench");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                throw new StartupException("bench --window: the window could not be opened (the lines above say why)");
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            WindowHost.FitToMonitor();
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            var reports = new List<BenchWindowStage>();
            foreach (var stage in stages)
            {
                using var session = EngineSession.Start(settings, keepSettings: false);
                reports.Add(session.Run(() => new BenchWindow(stage, frames, warmup).Measure(width, height)));
                session.End();
            }

            return new BenchWindowReport(width, height, frames, warmup, reports);
        }
        finally
        {
            Fonts.Unload();
            Raylib.CloseWindow();
        }
    }

    private BenchWindowStage Measure(int width, int height)
    {
        // The camera, the backdrop and the canvas take their shape from the screen, as in the game.
        App.Device = new DeviceInfo(RuntimeInformation.OSDescription, width, height);
        var game = new BenchGame(stage);
        var layout = game.Begin();
        for (var i = 0; i < warmup; i++)
        {
            Frame(game, width, height, measure: false);
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        var limit = (frames * 20L) + 100_000;
        for (long run = 0; !update.IsFull; run++)
        {
            if (run >= limit)
            {
                throw new InvalidOperationException($"{stage.Name} level {stage.Level}: only {update.Count} of {frames} frames were play after {run} frames; the figure no longer plays.");
            }

            Frame(game, width, height, measure: true);
        }

        // The stage goes, and its textures with it: the next is measured with its own, in the same window.
        renderer.Unload();
        return new BenchWindowStage(
            Mode: stage.Name,
            Stage: layout,
            Games: game.Games,
            FramesRun: framesRun,
            Update: update.Figures(),
            OwnDraw: ownDraw.Figures(),
            Draw: draw.Figures(),
            Present: present.Figures(),
            OwnWork: ownWork.Figures(),
            LongestOwnWorkMicroseconds: ownWork.LongestMicroseconds,
            OwnWorkOverBudget: ownWork.CountOver(BenchReport.FrameBudgetMicroseconds),
            Draws: BenchCounts.Of(draws),
            Vertices: BenchCounts.Of(vertices));
    }

    private void Frame(BenchGame game, int width, int height, bool measure)
    {
        framesRun++;
        game.BeforeFrame();
        var playing = game.IsPlaying();

        var bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        GameLoop.Step();
        var t1 = Stopwatch.GetTimestamp();
        var bytes1 = GC.GetAllocatedBytesForCurrentThread();

        // Our drawing code alone: the same picture, counted but handed to nobody.
        Submission.Dry = true;
        try
        {
            renderer.Draw(width, height);
        }
        finally
        {
            Submission.Dry = false;
        }

        var t2 = Stopwatch.GetTimestamp();
        var bytes2 = GC.GetAllocatedBytesForCurrentThread();

        Submission.ClearCounts();
        Raylib.BeginDrawing();
        renderer.Draw(width, height);
        var t3 = Stopwatch.GetTimestamp();
        var bytes3 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        var t4 = Stopwatch.GetTimestamp();

        if (!measure || !(playing && game.IsPlaying()))
        {
            return;
        }

        var at = update.Count;
        draws[at] = Submission.Draws;
        vertices[at] = Submission.Vertices;
        update.Add(t1 - t0, bytes1 - bytes0, 0);
        ownDraw.Add(t2 - t1, bytes2 - bytes1, 0);
        draw.Add(t3 - t2, bytes3 - bytes2, 0);
        present.Add(t4 - t3, 0, 0);
        ownWork.Add((t1 - t0) + (t2 - t1), (bytes1 - bytes0) + (bytes2 - bytes1), 0);
    }
}
