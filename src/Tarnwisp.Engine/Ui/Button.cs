using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Ui;

/// <summary>
/// A pressable rectangle. Code listens through <see cref="Clicked"/>; content names the calls it
/// makes in <see cref="OnClick"/> as "Component.Method" (a public method without arguments of a
/// component on this object or one of its parents).
/// </summary>
public sealed class Button : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A switched-off button neither reacts nor shows its pressed look.</summary>
    public bool Interactable = true;

    /// <summary>The calls content wires to the button, in order, as "Component.Method".</summary>
    public List<string> OnClick = [];

    /// <summary>Listeners added by code, called after the content's calls.</summary>
    public event Action? Clicked;

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData e) => IsPressed = Interactable;

    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    public void OnPointerClick(PointerEventData e)
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return;
        }

        e.Used = true;
        Clicked?.Invoke();
    }

    /// <summary>What a click does, for code that presses the button itself.</summary>
    public void Press() => OnPointerClick(new PointerEventData(default));
}
