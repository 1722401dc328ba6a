using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Screens;

/// <summary>Opens menus from their templates, under the canvas the manager lives on.</summary>
public sealed class MenuManager : Behaviour
{
    public MainMenu? MainMenuTemplate;
    public OptionsMenu? OptionsMenuTemplate;
    public MainScreen? MainScreenTemplate;
    public GameScreen? GameScreenTemplate;

    static MenuManager() => EngineRuntime.OnReset(static () => Instance = null);

    public static MenuManager? Instance { get; private set; }

    /// <summary>The template for <typeparamref name="T"/>; a type without one is a missing reference.</summary>
    public T GetTemplate<T>()
        where T : Component
    {
        Component? template = typeof(T) == typeof(MainMenu) ? MainMenuTemplate
            : typeof(T) == typeof(OptionsMenu) ? OptionsMenuTemplate
            : typeof(T) == typeof(MainScreen) ? MainScreenTemplate
            : typeof(T) == typeof(GameScreen) ? GameScreenTemplate
            : null;
        return template as T
            ?? throw new InvalidOperationException($"MenuManager '{Name}' has no template for {typeof(T).Name}: the reference is missing.");
    }

    /// <summary>Places a copy of the menu's template beside the manager, on top of what is there, and shows it.</summary>
    public T OpenMenu<T>()
        where T : Menu<T>
    {
        var menu = Instantiate(GetTemplate<T>(), Transform.Parent ?? Transform);
        menu.GameObject.SetActive(true);
        return menu;
    }

    /// <summary>Menus close themselves; the manager keeps no stack yet.</summary>
    public void CloseMenu(Menu? menu = null)
    {
    }

    protected override void Awake()
    {
        Log.Info("MenuManager Awake");
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
