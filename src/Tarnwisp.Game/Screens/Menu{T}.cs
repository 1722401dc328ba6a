using Tarnwisp.Engine;

namespace Tarnwisp.Game.Screens;

/// <summary>A menu of which at most one is open at a time, reachable as <see cref="Instance"/> while it lives.</summary>
public abstract class Menu<T> : Menu
    where T : Menu<T>
{
    static Menu() => EngineRuntime.OnReset(static () => Instance = null);

    public static T? Instance { get; private set; }

    /// <summary>Opens the menu through the menu manager, unless it is open already or there is no manager.</summary>
    public static void Open()
    {
        if (Instance is null && MenuManager.Instance is { } manager)
        {
            manager.OpenMenu<T>();
        }
    }

    /// <summary>Closes the open menu, if any.</summary>
    public static void Close()
    {
        if (Instance is { } open)
        {
            Destroy(open.GameObject);
        }
    }

    public virtual void Dismiss() => Destroy(GameObject);

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
