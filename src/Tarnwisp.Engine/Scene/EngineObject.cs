using System.Diagnostics.CodeAnalysis;

namespace Tarnwisp.Engine.Scene;

/// <summary>
/// Anything the scene owns and can destroy: scene objects, their components, loaded assets.
/// A destroyed object stays a valid reference but reports <see cref="IsDestroyed"/>; use
/// <see cref="EngineObjectExtensions.IsAlive"/> where the game asks "does it still exist".
/// </summary>
public abstract class EngineObject
{
    private string name = string.Empty;

    public virtual string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>True once the destruction has taken effect (at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to <see cref="Destroy"/> until it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>
    /// Destroys the object at the end of the current frame (or after <paramref name="delay"/>
    /// game seconds). Destroying a scene object destroys its children too.
    /// </summary>
    public static void Destroy(EngineObject? target, float delay = 0f) => SceneManager.ScheduleDestroy(target, delay);

    /// <summary>Destroys the object at once; for tools and tests that build and tear down by hand.</summary>
    public static void DestroyImmediate(EngineObject? target) => SceneManager.DestroyNow(target);

    /// <summary>
    /// Copies a scene object, or the scene object of a component, with all its children and
    /// components. References inside the copied tree point at the copies; others stay shared.
    /// Returns the copy (or the matching component of the copy).
    /// </summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : EngineObject => Cloner.Instantiate(original, parent);

    /// <summary>Keeps a root scene object (and its children) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject target) => SceneManager.DontDestroyOnLoad(target);

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Not null and not destroyed: the object still exists.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? target) => target is not null && !target.IsDestroyed;
}
