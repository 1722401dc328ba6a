namespace Tarnwisp.Engine.Scene;

/// <summary>A scene loading in the background, with the gate that lets it take over.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>0 to 0.9 while loading; 1 once the scene has been switched to.</summary>
    public float Progress { get; internal set; }

    /// <summary>While false the loaded scene waits at 0.9; set it to let the switch happen.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}
