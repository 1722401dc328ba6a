using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Events;
using Tarnwisp.Game.Stages;

// The registry sits at the root of the game's namespaces so that every subsystem reaches it as plain `Game`.
namespace Tarnwisp.Game;

/// <summary>
/// The registry of the game's long-lived modules, each made on first use and kept for the
/// rest of the run, and the start-up flags of analytics and advertising.
/// </summary>
public static class Game
{
    public const string ConfigPath = "GameConfig";

    private static GameConfig? config;

    static Game() => EngineRuntime.OnReset(Reset);

    public static EventManager EventManager => Module<EventManager>();

    public static Profile.User User => Module<Profile.User>();

    public static LevelManager LevelManager => Module<LevelManager>();

    public static Profile.SkinManager SkinManager => Module<Profile.SkinManager>();

    public static Profile.AchievementManager AchievementManager => Module<Profile.AchievementManager>();

    /// <summary>The configuration, loaded from content on first use and again if it was destroyed.</summary>
    public static GameConfig Config
    {
        get
        {
            if (!config.IsAlive())
            {
                config = Resources.LoadAsset<GameConfig>(ConfigPath);
            }

            return config;
        }
    }

    public static bool IsAnalysisInited { get; set; }

    public static bool IsAdsInited { get; set; }

    public static bool IsAllModuleInited => IsAnalysisInited && IsAdsInited;

    private static T Module<T>()
        where T : class => Singleton<T>.Instance ?? Singleton<T>.Create();

    private static void Reset()
    {
        config = null;
        IsAnalysisInited = false;
        IsAdsInited = false;
    }
}
