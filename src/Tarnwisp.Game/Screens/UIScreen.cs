using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Screens;

/// <summary>A screen of the UI canvas, shown and hidden by activating its object.</summary>
public abstract class UIScreen : Behaviour
{
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>The flow controller the screens call back; a screen's controls do nothing useful without one.</summary>
    protected static GamePlay Flow =>
        GamePlay.Instance ?? throw new InvalidOperationException("The screens need the flow controller (GamePlay) of the main scene, and there is none.");

    /// <summary>Makes the screen visible if it is hidden, or always when forced.</summary>
    public virtual void Show(bool force = false)
    {
        if (force || !GameObject.ActiveSelf)
        {
            GameObject.SetActive(true);
        }
    }

    /// <summary>Hides the screen if it is visible, or always when forced.</summary>
    public virtual void Hide(bool force = false)
    {
        if (force || GameObject.ActiveSelf)
        {
            GameObject.SetActive(false);
        }
    }
}
