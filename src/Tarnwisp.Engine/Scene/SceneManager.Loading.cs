namespace Tarnwisp.Engine.Scene;

public static partial class SceneManager
{
    private static readonly Dictionary<string, Action> scenes = new(StringComparer.Ordinal);
    private static SceneLoadOperation? pendingLoad;

    /// <summary>The name of the scene last loaded.</summary>
    public static string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>Makes a scene loadable by name: <paramref name="build"/> creates its objects.</summary>
    public static void RegisterScene(string name, Action build) => scenes[name] = build;

    public static bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame: every object not kept across loads is destroyed first.</summary>
    public static void LoadScene(string name)
    {
        var operation = LoadSceneAsync(name);
        operation.Progress = 0.9f;
    }

    /// <summary>
    /// Starts loading a scene in the background. Its progress climbs to 0.9 over a few frames;
    /// the switch waits until <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        if (!scenes.ContainsKey(name))
        {
            throw new ArgumentException($"There is no scene named '{name}'. Known scenes: {string.Join(", ", scenes.Keys)}.", nameof(name));
        }

        pendingLoad = new SceneLoadOperation(name);
        return pendingLoad;
    }

    /// <summary>Loads a scene at once; for hosts that set up their first scene before the first frame.</summary>
    public static void LoadSceneNow(string name)
    {
        if (!scenes.TryGetValue(name, out var build))
        {
            throw new ArgumentException($"There is no scene named '{name}'.", nameof(name));
        }

        foreach (var root in RootObjects.ToArray())
        {
            if (!persistent.Contains(root))
            {
                DestroyNow(root);
            }
        }

        foreach (var (target, _) in destroyQueue.ToArray())
        {
            if (target.IsDestroyed)
            {
                destroyQueue.RemoveAll(d => ReferenceEquals(d.Target, target));
            }
        }

        ActiveSceneName = name;

        // The new objects' Awake callbacks may store settings: one write for the whole scene.
        using (Storage.Settings.Batch())
        {
            build();
        }
    }

    /// <summary>Advances a pending load; called by the frame loop at the very end of a frame.</summary>
    internal static void AdvanceSceneLoad()
    {
        var operation = pendingLoad;
        if (operation is null)
        {
            return;
        }

        if (operation.Progress < 0.9f)
        {
            operation.Progress = MathF.Min(0.9f, operation.Progress + 0.3f);
            return;
        }

        if (!operation.AllowSceneActivation)
        {
            return;
        }

        pendingLoad = null;
        LoadSceneNow(operation.SceneName);
        operation.Progress = 1f;
        operation.IsDone = true;
    }
}
