using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>Registers the game's scenes; hosts load <see cref="MainScene"/> to start playing.</summary>
public static class GameBootstrap
{
    public const string MainScene = "Main";

    public static void Initialize()
    {
        SceneManager.RegisterScene(MainScene, BuildMainScene);
    }

    private static void BuildMainScene()
    {
        // The game world outlives the scene: on a reload the existing manager is kept.
        _ = GameManager.Instance;
    }
}
