using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using GameRegistry = Tarnwisp.Game.Game;

namespace Tarnwisp.Desktop;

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

    /// <summary>Plays one game to its result; the replay, when asked for, is saved only for a game that ran.</summary>
    public static GameSummary RunGame(SimGameOptions options)
    {
        var seed = options.Session.Seed ?? throw new ArgumentException("A game is always run with a fixed seed, so that it can be replayed.", nameof(options));
        using var session = EngineSession.Start(options.Session, keepSettings: options.Session.DataDir is not null);
        var game = new SimGame(options.Mode, options.Level, options.Taps, options.Revive, options.MaxSeconds, options.ExpectedStage);
        var summary = session.Run(game.Play);
        session.End();

        if (options.ReplayOut is { } path)
        {
            var mode = options.Mode == GameMode.Solo ? "solo" : "versus";
            new ReplayFile(ReplayFile.CurrentVersion, seed, mode, summary.Level, summary.Stage ?? string.Empty, options.Revive, options.MaxSeconds, game.TapFrames)
                .Save(path);
        }

        return summary;
    }

    // Before the first frame, whose start-up builds the stage for the profile's level of the mode.
    private static void ChooseStage(SimOptions options)
    {
        var flow = GamePlay.Instance ?? throw new InvalidOperationException("The main scene has no flow controller.");
        flow.IsSoloMode = options.Mode == GameMode.Solo;
        if (options.Level is { } level)
        {
            GameRegistry.User.LevelNum = level;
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
