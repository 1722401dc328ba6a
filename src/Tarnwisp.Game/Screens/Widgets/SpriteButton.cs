using System.Numerics;
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// A picture that swells while pressed and, when clicked, sends its events on the bus in order.
/// A press that is let go elsewhere only shrinks it back.
/// </summary>
public sealed class SpriteButton : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public string[]? eventTypes;
    public float clickScale = 1.2f;
    public float animInterval = 0.3f;

    public void OnPointerDown(PointerEventData e)
    {
        Tween.KillTweensOf(Transform);
        Transform.LocalScale = Vector3.One;
        Tween.Scale(Transform, clickScale, animInterval).SetLink(Transform);
    }

    public void OnPointerUp(PointerEventData e)
    {
        Tween.KillTweensOf(Transform);
        Tween.Scale(Transform, 1f, animInterval).SetLink(Transform);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (eventTypes is null)
        {
            return;
        }

        e.Used = true;
        foreach (var name in eventTypes)
        {
            Game.EventManager.Send(name);
        }
    }
}
