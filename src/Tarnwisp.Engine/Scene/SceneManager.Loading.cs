namespace Tarnwisp.Engine.Scene;

public static partial class SceneManager
{
    private static readonly Dictionary<string, (Action Build, Action<Action<float>>? ReadAhead)> scenes = new(StringComparer.Ordinal);
    private static SceneLoadOperation? pendingLoad;

    /// <summary>The name of the scene last loaded.</summary>
    public static string ActiveSceneName { get; private set; } = string.Empty;

    /// <summary>How many scenes have been loaded since start-up: a host sees a switch by its change.</summary>
    public static int LoadedScenes { get; private set; }

    /// <summary>
    /// Makes a scene loadable by name: <paramref name="build"/> creates its objects. A background
    /// load first runs <paramref name="readAhead"/> on a worker thread, to read the content the
    /// build will ask for into the resource caches; it reports its share done (0 to 1) as it goes,
    /// and may touch nothing but <see cref="Resources"/>.
    /// </summary>
    public static void RegisterScene(string name, Action build, Action<Action<float>>? readAhead = null) => scenes[name] = (build, readAhead);

    public static bool HasScene(string name) => scenes.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame: every object not kept across loads is destroyed first.</summary>
    public static void LoadScene(string name)
    {
        // Nothing is read ahead: the build, a moment away, reads what it needs itself.
        pendingLoad = new SceneLoadOperation(Known(name), readAhead: null);
    }

    /// <summary>
    /// Starts loading a scene in the background: its progress climbs to 0.9 as its content is
    /// read ahead (at once when it reads nothing ahead), and the switch, at the end of a frame,
    /// waits until <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.
    /// </summary>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        pendingLoad = new SceneLoadOperation(Known(name), scenes[name].ReadAhead);
        return pendingLoad;
    }

    /// <summary>Loads a scene at once; for hosts that set up their first scene before the first frame.</summary>
    public static void LoadSceneNow(string name)
    {
        var build = scenes[Known(name)].Build;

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
        LoadedScenes++;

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

        if (!operation.IsRead)
        {
            operation.Progress = SceneLoadOperation.ReadyProgress * operation.ReadShare;
            return;
        }

        operation.Progress = SceneLoadOperation.ReadyProgress;
        if (!operation.AllowSceneActivation)
        {
            return;
        }

        pendingLoad = null;
        LoadSceneNow(operation.SceneName);
        operation.Progress = 1f;
        operation.IsDone = true;
    }

    /// <summary>Forgets the pending load once its reading has ended.</summary>
    private static void ForgetPendingLoad()
    {
        pendingLoad?.WaitForReading();
        pendingLoad = null;
    }

    private static string Known(string name) =>
        scenes.ContainsKey(name)
            ? name
            : throw new ArgumentException($"There is no scene named '{name}'. Known scenes: {string.Join(", ", scenes.Keys)}.", nameof(name));
}
