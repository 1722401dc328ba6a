using System.Reflection;
using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// A pressable rectangle. Code listens through <see cref="Clicked"/>; content names the calls it
/// makes in <see cref="OnClick"/> as "Component.Method" (a public method without arguments of a
/// component on this object or one of its parents). The names are looked up on the first click;
/// one that leads nowhere is reported once and skipped.
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A switched-off button neither reacts nor shows its pressed look.</summary>
    public bool Interactable = true;

    /// <summary>The calls content wires to the button, in order, as "Component.Method".</summary>
    public List<string> OnClick = [];

    /// <summary>How much the button and everything on it shrink while pressed.</summary>
    public float PressedScale = 0.95f;

    /// <summary>Multiplies the colour of the button's own image while it is pressed.</summary>
    public Color PressedTint = new(0.86f, 0.86f, 0.86f);

    /// <summary>Multiplies the colour of the button's own image while it is not interactable.</summary>
    public Color DisabledTint = new(0.8f, 0.8f, 0.8f, 0.6f);

    /// <summary>The key that presses the button while a click at its middle would (none by default).</summary>
    public ButtonKey Key;

    private static readonly List<Button> live = [];

    static Button() => EngineRuntime.OnReset(static () => live.Clear());

    private readonly HashSet<string> reported = [];
    private List<BoundCall>? calls;
    private string[] callsFor = [];

    /// <summary>Listeners added by code, called after the content's calls.</summary>
    public event Action? Clicked;

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>What the button's own image is multiplied by now: pressed, switched off, or white.</summary>
    public Color Tint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    /// <summary>The button's place in the scene, "Canvas/Screen/Button", as messages name it.</summary>
    public string Path
    {
        get
        {
            var names = new List<string>();
            for (var t = GameObject.Transform; t is not null; t = t.Parent)
            {
                names.Add(t.GameObject.Name);
            }

            names.Reverse();
            return string.Join('/', names);
        }
    }

    public void OnPointerDown(PointerEventData e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        e.Used = true;
        RunContentCalls();
        Clicked?.Invoke();
    }

    /// <summary>What a click does, for code that presses the button itself.</summary>
    public void Press() => OnPointerClick(new PointerEventData(default));

    /// <summary>The buttons on screen now, in the order they came, for the keys to find theirs.</summary>
    internal static IReadOnlyList<Button> Live => live;

    protected internal override void OnEnable() => live.Add(this);

    protected internal override void OnDisable()
    {
        IsPressed = false;
        live.Remove(this);
    }

    private void RunContentCalls()
    {
        if (calls is null || !callsFor.SequenceEqual(OnClick))
        {
            callsFor = [.. OnClick];
            calls = Bind(callsFor);
        }

        foreach (var call in calls)
        {
            if (call.Target.IsDestroyed)
            {
                continue;
            }

            try
            {
                call.Method.Invoke(call.Target, null);
            }
            catch (TargetInvocationException failure) when (failure.InnerException is not null)
            {
                Log.Error($"Button '{Path}': the click call '{call.Name}' failed: {failure.InnerException}");
            }
        }
    }

    private List<BoundCall> Bind(string[] names)
    {
        var bound = new List<BoundCall>(names.Length);
        foreach (var name in names)
        {
            var (call, problem) = Resolve(name);
            if (call is not null)
            {
                bound.Add(call);
            }
            else if (reported.Add(name))
            {
                Log.Warning($"Button '{Path}': the click call '{name}' is skipped: {problem}.");
            }
        }

        return bound;
    }

    private (BoundCall? Call, string Problem) Resolve(string name)
    {
        var dot = name?.LastIndexOf('.') ?? -1;
        if (name is null || dot <= 0 || dot == name.Length - 1)
        {
            return (null, "it is not \"Component.Method\"");
        }

        string typeName = name[..dot], methodName = name[(dot + 1)..];
        Component? named = null;
        for (var t = GameObject.Transform; t is not null; t = t.Parent)
        {
            foreach (var component in t.GameObject.Components)
            {
                if (!IsNamed(component.GetType(), typeName))
                {
                    continue;
                }

                named ??= component;
                var method = component.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                if (method is not null)
                {
                    return (new BoundCall(name, component, method), string.Empty);
                }
            }
        }

        return named is null
            ? (null, $"no component '{typeName}' is on the button or its parents")
            : (null, $"'{typeName}' has no public method '{methodName}' without arguments");
    }

    private static bool IsNamed(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.Name == name || t.FullName == name)
            {
                return true;
            }
        }

        return false;
    }

    private sealed record BoundCall(string Name, Component Target, MethodInfo Method);
}
