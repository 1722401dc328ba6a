using GameRegistry = Tarnwisp.Game.Game;
using Tarnwisp.Desktop.Replays;
using Tarnwisp.Desktop.Session;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Desktop.Sim;

/// <summary>
/// Runs the game with no window, GPU or sound device, as fast as the frames go. Nothing here may
/// touch Raylib: this is what runs on build machines without a display.
/// </summary>
internal static class HeadlessHost
{
    public static SimSummary Run(SimOptions options)
    {
        // A headless run touches the player's profile only when it was pointed at a data folder.
        using var session = EngineSession.Start(options.Session, keepSettings: options.Session.DataDir is not null);
        var summary = session.Run(() =>
        {
            ChooseStage(options);
            GameLoop.Run(options.Frames);
            return Summarise();
        });
        session.End();
        return summary;
    }

    /// <summary>
    /// Plays the run's attempts to its end; the replay, when asked for, is saved only for a run
    /// that played, with every attempt it started.
    /// </summary>
    public static IReadOnlyList<GameSummary> RunGame(SimGameOptions options)
    {
        var seed = options.Session.Seed ?? throw new ArgumentException("A game is always run with a fixed seed, so that it can be replayed.", nameof(options));
        using var session = EngineSession.Start(options.Session, keepSettings: options.Session.DataDir is not null);
        var run = new SimAttempts(options.Mode, options.Level, options.Attempts, options.Revive, options.MaxSeconds, options.ExpectedStage);
        var summaries = session.Run(() =>
        {
            var played = run.Play();
            if (options.ExpectedStage is not null && played.Count < run.Planned)
            {
                Log.Warning($"The replay recorded {run.Planned} attempts, but attempt {played.Count} ended in {played[^1].Result}: the game no longer plays as it was recorded.");
            }

            return played;
        });
        session.End();

        if (options.ReplayOut is { } path)
        {
            var first = summaries[0];
            var mode = options.Mode == GameMode.Solo ? "solo" : "versus";
            var attempts = run.TapFrames.Select(frames => new ReplayAttempt(frames)).ToList();
            new ReplayFile(ReplayFile.CurrentVersion, seed, mode, first.Level, first.Stage ?? string.Empty, options.Revive, options.MaxSeconds, attempts)
                .Save(path);
        }

        return summaries;
    }

    // Before the first frame, whose start-up builds the stage for the profile's level of the mode.
    private static void ChooseStage(SimOptions options)
    {
        var flow = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
        flow.IsSoloMode = options.Mode == GameMode.Solo;
        if (options.Level is { } level)
        {
            ChosenLevel.Set(level);
        }
    }

    private static SimSummary Summarise()
    {
        var world = World.Active;

        // Game time adds up float steps; rounding to the millisecond keeps 600 frames at "10", not 10.000000794.
        return new SimSummary(
            Frames: GameTime.FrameCount,
            GameTime: Math.Round(GameTime.TimeExact, 3),
            Seed: GameRandom.Seed,
            Objects: SceneManager.ObjectCount,
            Entities: world?.EntityManager.EntityCount ?? 0,
            Systems: world?.Systems.Count ?? 0,
            Taps: Input.TotalTaps,
            State: GamePlay.Instance?.GameState.ToString() ?? "none",
            Mode: GamePlay.Instance is { IsSoloMode: false } ? "versus" : "solo",
            Level: GameRegistry.User.LevelNum,
            Stage: GamePlay.Instance?.Stage?.StageData?.Name);
    }
}
