namespace Tarnwisp.Engine.Scene;

/// <summary>
/// A scene loading in the background, with the gate that lets it take over. While the gate is
/// shut the scene's content is read ahead on a worker thread, so that the switch itself only has
/// the scene's objects left to build.
/// </summary>
public sealed class SceneLoadOperation
{
    /// <summary>Where the progress stops while the scene waits for its activation.</summary>
    public const float ReadyProgress = 0.9f;

    private readonly Task? reading;
    private volatile float readShare;

    internal SceneLoadOperation(string sceneName, Action<Action<float>>? readAhead)
    {
        SceneName = sceneName;
        if (readAhead is not null)
        {
            reading = Task.Run(() => ReadAhead(readAhead));
        }
    }

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading; 1 once the scene has been switched to.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the loaded scene waits at 0.9; set it to let the switch happen.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>True once the content read ahead is in (at once for a scene that reads nothing ahead).</summary>
    internal bool IsRead => reading is null || reading.IsCompleted;

    /// <summary>The share of the content read ahead so far, 0 to 1.</summary>
    internal float ReadShare => IsRead ? 1f : readShare;

    /// <summary>Waits for the reading to end, so that nothing reads into the caches of a run that has started over.</summary>
    internal void WaitForReading() => reading?.Wait();

    private void ReadAhead(Action<Action<float>> readAhead)
    {
        try
        {
            readAhead(share => readShare = Math.Clamp(share, 0f, 1f));
        }
        catch (Exception)
        {
            // Nothing is lost: the build reads the same files on the main thread, and names
            // whatever is wrong with them there, as it does for a scene loaded at once.
        }
    }
}
