namespace Tarnwisp.Game.Screens;

/// <summary>The options menu: backing out asks the menu manager to close it, which it does not do yet.</summary>
public sealed class OptionsMenu : Menu<OptionsMenu>
{
    public override void OnBackPressed() => MenuManager.Instance?.CloseMenu(this);
}
