using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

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
            GameLoop.Run(options.Frames);
            return Summarise();
        });
        session.End();
        return summary;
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
            State: GamePlay.Instance?.GameState.ToString() ?? "none");
    }
}
