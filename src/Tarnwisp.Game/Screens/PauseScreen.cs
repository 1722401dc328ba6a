namespace Tarnwisp.Game.Screens;

/// <summary>The pause screen shown over a running game.</summary>
public sealed class PauseScreen : UIScreen
{
}
