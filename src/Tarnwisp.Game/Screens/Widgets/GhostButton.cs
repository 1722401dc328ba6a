using Tarnwisp.Engine.Rendering;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Engine.Ui;
using Tarnwisp.Game.Presentation;

namespace Tarnwisp.Game.Screens;

/// <summary>The ghost switch of the home menu: the ghosts of best runs shown or not, remembered as "GhostsOff".</summary>
public sealed class GhostButton : Behaviour
{
    public Image? img;
    public Sprite? onSprite;
    public Sprite? offSprite;

    public void UpdateGhostButton()
    {
        if (img is not null)
        {
            img.Sprite = RunGhost.SwitchedOn ? onSprite : offSprite;
        }
    }

    public void ToggleGhosts()
    {
        RunGhost.SwitchedOn = !RunGhost.SwitchedOn;
        UpdateGhostButton();
    }

    protected override void Start() => UpdateGhostButton();

    protected override void OnEnable() => UpdateGhostButton();
}
