using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// Hands the frame's pointer presses and releases to the UI, before the behaviours' Update. A
/// press goes to the topmost element under it that catches pointers (<see cref="CanvasItem.CatchesPointers"/>):
/// its tap is marked as taken, and the nearest pointer-down handler on that element or its
/// parents is told. The release goes to the element that took the press; when it comes up over
/// the same click handler that the press found, that handler gets the click.
/// </summary>
public static class EventSystem
{
    private static GameObject? pressed;
    private static GameObject? pressedClick;

    // Snapshots of an element's components while its handlers run, one per nesting level, reused.
    private static readonly Stack<List<Component>> snapshots = new();

    // Handed to the handlers of each press, release and click in turn, as the usual engines do: one
    // instance, refilled for every event.
    private static readonly PointerEventData eventData = new(default);

    static EventSystem() => EngineRuntime.OnReset(Reset);

    /// <summary>The element holding the pointer between its press and release, if any.</summary>
    public static GameObject? Pressed => pressed;

    /// <summary>The topmost element catching pointers at a point (canvas units from the lower-left).</summary>
    public static GameObject? RaycastAt(System.Numerics.Vector2 canvasPoint) => Canvas.PointerLayout().RaycastAt(canvasPoint)?.GameObject;

    internal static void Dispatch()
    {
        var events = Input.PointerEvents;
        for (var i = 0; i < events.Count; i++)
        {
            // Each event sees the canvas as the events before it left it (a click may open a screen).
            var e = events[i];
            var point = Canvas.FromTopLeft(e.CanvasPosition);
            var hit = Canvas.PointerLayout().RaycastAt(point)?.GameObject;
            if (e.Phase == PointerPhase.Down)
            {
                Down(e, point, hit);
            }
            else
            {
                Up(point, hit);
            }
        }

        if (Input.SubmitPressed)
        {
            PressKeyButton(ButtonKey.Submit);
        }

        if (Input.BackPressed && PressKeyButton(ButtonKey.Back))
        {
            Input.TakeBack();
        }
    }

    /// <summary>
    /// Presses the button of the key that a click at its middle would reach now (so one under a
    /// dialog or an ad stays unpressed); the first of them when several would.
    /// </summary>
    private static bool PressKeyButton(ButtonKey key)
    {
        var live = Button.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var button = live[i];
            if (button.Key != key || !button.Interactable || !button.IsActiveAndEnabled)
            {
                continue;
            }

            var layout = Canvas.PointerLayout();
            if (layout.Find(button.GameObject)?.Bounds is not { } bounds
                || layout.RaycastAt(bounds.Center)?.GameObject is not { } hit
                || !hit.Transform.IsChildOf(button.Transform))
            {
                continue;
            }

            Input.MarkKeyTapsTaken(button.GameObject);
            button.Press();
            return true;
        }

        return false;
    }

    private static void Down(in PointerEvent e, System.Numerics.Vector2 point, GameObject? hit)
    {
        // A press while another is held (a release the host never saw) ends the old one first.
        if (pressed is not null)
        {
            Release(point);
        }

        if (hit is null)
        {
            return;
        }

        Input.MarkTaken(e, hit);
        var data = eventData.Refill(point);
        var down = HandlerOf<IPointerDownHandler>(hit);
        var click = HandlerOf<IPointerClickHandler>(hit);
        if (down is not null)
        {
            Execute(down, Kind.Down, data);
        }

        pressed = down ?? click;
        pressedClick = click;
    }

    private static void Up(System.Numerics.Vector2 point, GameObject? hit)
    {
        if (pressed is null)
        {
            return;
        }

        var click = pressedClick;
        Release(point);
        if (click is not null && hit is not null && ReferenceEquals(HandlerOf<IPointerClickHandler>(hit), click))
        {
            var data = eventData.Refill(point);
            Execute(click, Kind.Click, data);
        }
    }

    private static void Release(System.Numerics.Vector2 point)
    {
        var holder = pressed!;
        pressed = null;
        pressedClick = null;
        if (!holder.IsDestroyed)
        {
            // Sent even to an element hidden meanwhile, so that it lets go of its pressed look.
            var data = eventData.Refill(point);
            Execute(holder, Kind.Up, data, includeInactive: true);
        }
    }

    /// <summary>The element, from <paramref name="from"/> up through its parents, with a live handler of kind T.</summary>
    private static GameObject? HandlerOf<T>(GameObject from)
        where T : class
    {
        for (var t = from.Transform; t is not null; t = t.Parent)
        {
            // Indexed: a foreach over the read-only list would allocate an enumerator per level.
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.GameObject;
                }
            }
        }

        return null;
    }

    /// <summary>Tells every handler of the kind on <paramref name="target"/>, over a snapshot of its components (a handler may add or remove some).</summary>
    private static void Execute(GameObject target, Kind kind, PointerEventData data, bool includeInactive = false)
    {
        var snapshot = snapshots.Count > 0 ? snapshots.Pop() : [];
        snapshot.AddRange(target.Components);
        try
        {
            for (var i = 0; i < snapshot.Count; i++)
            {
                var component = snapshot[i];
                if (!includeInactive && !IsLive(component))
                {
                    continue;
                }

                switch (kind)
                {
                    case Kind.Down when component is IPointerDownHandler down:
                        down.OnPointerDown(data);
                        break;
                    case Kind.Up when component is IPointerUpHandler up:
                        up.OnPointerUp(data);
                        break;
                    case Kind.Click when component is IPointerClickHandler click:
                        click.OnPointerClick(data);
                        break;
                }
            }
        }
        finally
        {
            snapshot.Clear();
            snapshots.Push(snapshot);
        }
    }

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);

    private static void Reset()
    {
        pressed = null;
        pressedClick = null;
    }

    private enum Kind
    {
        Down,
        Up,
        Click,
    }
}
