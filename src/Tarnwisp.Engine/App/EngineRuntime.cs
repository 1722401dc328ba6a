using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>Puts every platform service back to its start-up state; for tests and fresh headless runs.</summary>
public static class EngineRuntime
{
    private static readonly List<Action> resetHooks = [];

    /// <summary>Lets a service outside the core (physics, audio, the game's registries) reset with the rest.</summary>
    public static void OnReset(Action hook)
    {
        if (!resetHooks.Contains(hook))
        {
            resetHooks.Add(hook);
        }
    }

    public static void Reset(int seed = GameRandom.DefaultSeed)
    {
        foreach (var hook in resetHooks.ToArray())
        {
            hook();
        }

        SceneManager.Reset();
        World.DisposeAll();
        GameTime.Reset();
        GameLoop.Reset();
        Input.Reset();
        App.Reset();
        Audio.AudioListener.Reset();
        Resources.ClearCache();
        Storage.Settings.Reset();
        GameRandom.Reset(seed);
        WallClock.Current = new SystemWallClock();
    }
}
