using Tarnwisp.Engine.Physics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>Registers the game's scenes; hosts load <see cref="MainScene"/> to start playing.</summary>
public static class GameBootstrap
{
    public const string MainScene = "Main";

    public static void Initialize()
    {
        SceneManager.RegisterScene(MainScene, BuildMainScene);

        // The figures copy each contact report into their records at once, so one report per
        // touching pair, refilled at every step, serves them without garbage.
        Physics2D.ReuseCollisionCallbacks = true;
    }

    private static void BuildMainScene() => MainSceneBuilder.Build();
}
