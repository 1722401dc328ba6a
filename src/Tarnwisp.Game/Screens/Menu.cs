using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Screens;

/// <summary>A menu answers the back key (Escape) in the frame it went down.</summary>
public abstract class Menu : Behaviour
{
    public abstract void OnBackPressed();

    protected override void Update()
    {
        if (Input.BackPressed)
        {
            OnBackPressed();
        }
    }
}
