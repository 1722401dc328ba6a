using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarnwisp.Desktop.CommandLine;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Desktop.Sim;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Audio;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Window;

/// <summary>
/// Plays the game in a window: fixed 60 Hz steps paced by a stopwatch, a drawing after each step
/// whose picture differs from the one on screen (<see cref="FrameRule"/>), and input polled in
/// between: about every millisecond during play, so that a tap lands in its frame, and in longer
/// sleeps on the home screen or paused, where nothing is timed to the frame.
/// </summary>
internal sealed class WindowHost
{
    private const string Title = "Tarnwisp";

    private readonly PlayOptions options;
    private readonly WindowInput input = new();
    private readonly Rendering.FrameRenderer renderer = new();
    private readonly FramePacer pacer;
    private readonly StateTrace? trace;
    private readonly HomeScreenWatch homeWatch;
    private readonly PictureWatch picture = new();
    private readonly ExposeWatch? exposes;
    private volatile bool stopAsked;

    private WindowHost(PlayOptions options, HomeScreenWatch homeWatch, ExposeWatch? exposes)
    {
        this.options = options;
        this.homeWatch = homeWatch;
        this.exposes = exposes;
        trace = options.TracePath is { } tracePath ? StateTrace.Open(tracePath) : null;
        var clock = Stopwatch.StartNew();
        pacer = new FramePacer(() => clock.Elapsed, TimeSpan.FromSeconds(GameTime.FrameStep));
    }

    public static int Run(PlayOptions options)
    {
        // A replay plays someone's saved game: it must not move the player's own level or scores.
        // Its games were recorded from a clock at 0 in a main scene that had run no frame, so it
        // skips the boot screen, whose frames would come first.
        using var session = EngineSession.Start(options.Session, keepSettings: options.Replay is null, bootScreen: options.Replay is null);
        RaylibLog.Install();

        // Hidden until sized, so the player never sees a small window jump to its real size.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);

        // Drawn on spare cores while the window system opens the window: the first frames only upload them.
        Rendering.UiPictures.BeginAll();
        var homeWatch = new HomeScreenWatch();
        Raylib.InitWindow(PortraitWindow.MinimumWidth * 2, PortraitWindow.MinimumHeight * 2, Title);
        try
        {
            if (!Raylib.IsWindowReady())
            {
                var why = EngineSession.LogFilePath is { } logFile ? $"{logFile} says why" : "the lines above say why";
                throw new StartupException($"the window could not be opened ({why})");
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(PortraitWindow.MinimumWidth, PortraitWindow.MinimumHeight);
            FitToMonitor();
            App.Haptics = new GamepadHaptics();
            var sound = RaylibAudioDevice.Open();
            if (sound is not null)
            {
                AudioListener.Device = sound;
            }

            using var exposes = ExposeWatch.Open(Title);
            var host = new WindowHost(options, homeWatch, exposes);
            int exitCode;
            try
            {
                exitCode = session.Run(host.Loop);
            }
            finally
            {
                host.trace?.Dispose();
                if (sound is not null)
                {
                    AudioListener.Device = new SilentAudioDevice();
                    sound.Dispose();
                }
            }

            session.End();
            return exitCode;
        }
        finally
        {
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.CloseAudioDevice();
            }

            Raylib.CloseWindow();
        }
    }

    /// <summary>Sizes the window as the game opens it, centred on its monitor, and shows it.</summary>
    internal static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        int monitorWidth = Raylib.GetMonitorWidth(monitor), monitorHeight = Raylib.GetMonitorHeight(monitor);
        var (width, height) = PortraitWindow.Fit(monitorWidth, monitorHeight);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition((int)origin.X + ((monitorWidth - width) / 2), (int)origin.Y + ((monitorHeight - height) / 2));
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);

        // Read back rather than assumed: the window system may refuse a size.
        Log.Info($"Window ready: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} on a {monitorWidth}x{monitorHeight} monitor");
    }

    private int Loop()
    {
        // Ctrl+C in the terminal, or a polite kill, ends the game as closing the window does.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToStop);

        var replay = StartReplay();
        while (!Raylib.WindowShouldClose() && !App.QuitRequested && !stopAsked)
        {
            WaitForNextStep();
            FollowWindowState();

            var scenesLoaded = SceneManager.LoadedScenes;
            if (replay is not null)
            {
                if (replay.Step())
                {
                    Log.Info($"Replay ended: {replay.Summaries[^1]}; the game is yours");
                    input.PlayerInputMuted = false;
                    replay = null;
                }
            }
            else
            {
                GameLoop.Step();
            }

            pacer.StepTaken();

            // A frame that ended by switching scenes holds a scene that has not started yet: the
            // last picture stays up, and the next frame shows (and traces) the new scene under way.
            if (SceneManager.LoadedScenes != scenesLoaded)
            {
                picture.Force();
                continue;
            }

            trace?.Sample();
            if (!Present())
            {
                continue;
            }

            if (input.ScreenshotRequested)
            {
                input.ScreenshotRequested = false;
                Screenshot.SaveForPlayer();
            }

            if (options.ScreenshotPath is { } path && GameTime.FrameCount >= options.ScreenshotAfter)
            {
                return Screenshot.SaveRequested(path);
            }
        }

        return ExitCodes.Success;
    }

    // The saved game's taps are its own: the player's clicks wait until it has ended.
    private SimAttempts? StartReplay()
    {
        if (options.Replay is not { } saved)
        {
            return null;
        }

        var game = new SimAttempts(saved.GameMode, saved.Level, saved.TapPlans(), saved.Revive, saved.MaxSeconds, saved.Stage);
        input.PlayerInputMuted = true;
        game.Begin();
        pacer.StepTaken();
        Log.Info($"Replaying {saved.Stage} ({(saved.GameMode == GameMode.Solo ? "solo" : "versus")} level {saved.Level}, seed {saved.Seed})");
        return game;
    }

    private void AskToStop(PosixSignalContext signal)
    {
        signal.Cancel = true;
        stopAsked = true;
    }

    private void WaitForNextStep()
    {
        var mode = PaceModes.For(GamePlay.Instance?.GameState, GameTime.TimeScale, App.IsPaused);
        for (var sleep = pacer.SleepBeforeNextLook(mode); sleep > TimeSpan.Zero; sleep = pacer.SleepBeforeNextLook(mode))
        {
            // Whole milliseconds, rounded up: a sleep of 0 would only yield, and spin.
            Thread.Sleep((int)Math.Ceiling(sleep.TotalMilliseconds));
            Raylib.PollInputEvents();
            input.Sample();
        }
    }

    /// <summary>
    /// Draws the step's picture when <see cref="FrameRule"/> says the one on screen is out of date,
    /// and looks at input either way; false when no picture was drawn.
    /// </summary>
    private bool Present()
    {
        var screenshotDue = options.ScreenshotPath is not null && GameTime.FrameCount >= options.ScreenshotAfter;
        if (input.SawActivity || input.ScreenshotRequested || screenshotDue)
        {
            picture.Force();
        }

        input.SawActivity = false;
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (!FrameRule.MustDraw(picture.Look(width, height, Raylib.IsWindowMinimized())))
        {
            // EndDrawing would have looked at input; with no picture to end, the host looks itself.
            Raylib.PollInputEvents();
            input.Sample();
            return false;
        }

        Raylib.BeginDrawing();
        renderer.Draw(width, height);

        // EndDrawing's work but for its last step, which saves a picture of raylib's own into the
        // working folder whenever its poll finds F12 down: F12 is the game's, and its pictures go
        // to the data folder.
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
        Raylib.PollInputEvents();
        picture.Drawn();
        homeWatch.FrameDrawn();
        input.Sample();
        return true;
    }

    private void FollowWindowState()
    {
        if (exposes?.Exposed() == true)
        {
            picture.Force();
        }

        var wasPaused = App.IsPaused;
        App.SetPaused(Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused());
        if (App.IsPaused != wasPaused)
        {
            picture.Force();
        }

        if (input.FullscreenToggleRequested)
        {
            input.FullscreenToggleRequested = false;
            Raylib.ToggleBorderlessWindowed();
            picture.Force();
        }

        // The window is the game's screen: the camera, the backdrop and the UI canvas all take
        // their shape from it, and this frame is drawn at the same size.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        if (App.Device.ScreenWidth != width || App.Device.ScreenHeight != height)
        {
            App.Device = new DeviceInfo(RuntimeInformation.OSDescription, width, height);
            picture.Force();
        }
    }
}
