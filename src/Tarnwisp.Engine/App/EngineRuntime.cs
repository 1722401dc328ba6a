using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>Puts every platform service back to its start-up state; for tests and fresh headless runs.</summary>
public static class EngineRuntime
{
    private static readonly List<Action> resetHooks = [];

    /// <summary>Lets a service outside the core (physics, audio, the game's registries) reset with the rest.</summary>
    /// <remarks>
    /// Locked: a class's static constructor registers its hook, and a scene read ahead in the
    /// background may be the first to touch the class.
    /// </remarks>
    public static void OnReset(Action hook)
    {
        lock (resetHooks)
        {
            if (!resetHooks.Contains(hook))
            {
                resetHooks.Add(hook);
            }
        }
    }

    public static void Reset(int seed = GameRandom.DefaultSeed)
    {
        Action[] hooks;
        lock (resetHooks)
        {
            hooks = [.. resetHooks];
        }

        foreach (var hook in hooks)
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
        Resources.ResetCache();
        Storage.Settings.Reset();
        GameRandom.Reset(seed);
        WallClock.Current = new SystemWallClock();
    }
}
