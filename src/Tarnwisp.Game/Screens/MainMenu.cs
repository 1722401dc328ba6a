using Tarnwisp.Engine;

namespace Tarnwisp.Game.Screens;

/// <summary>The outermost menu: backing out of it leaves the game.</summary>
public sealed class MainMenu : Menu<MainMenu>
{
    public override void OnBackPressed() => App.Quit();
}
