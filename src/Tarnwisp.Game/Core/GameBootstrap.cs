using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Registers the game's scenes. A window starts at <see cref="LaunchScene"/>, the boot screen,
/// which brings in <see cref="MainScene"/>; a run with no screen starts the same services at
/// once and goes straight to the main scene (<see cref="StartWithoutBootScreen"/>).
/// </summary>
public static class GameBootstrap
{
    public const string LaunchScene = "Launch";
    public const string MainScene = "Main";

    public static void Initialize()
    {
        SceneManager.RegisterScene(LaunchScene, BuildLaunchScene);
        SceneManager.RegisterScene(MainScene, BuildMainScene, MainSceneBuilder.ReadAhead);

        // The figures copy each contact report into their records at once, so one report per
        // touching pair, refilled at every step, serves them without garbage.
        Physics2D.ReuseCollisionCallbacks = true;
    }

    /// <summary>
    /// Starts analytics and the ads as the boot screen does, without its waits, and loads the main
    /// scene at once, so that its first frame is the run's first.
    /// </summary>
    public static void StartWithoutBootScreen()
    {
        Launch.StartAnalytics();
        Launch.StartAds();
        SceneManager.LoadSceneNow(MainScene);
    }

    private static void BuildLaunchScene() => LaunchSceneBuilder.Build();

    private static void BuildMainScene() => MainSceneBuilder.Build();
}
