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

    private static void BuildMainScene() => MainSceneBuilder.Build();
}
