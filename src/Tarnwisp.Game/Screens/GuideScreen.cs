namespace Tarnwisp.Game.Screens;

/// <summary>The first-level guide: how to tap.</summary>
public sealed class GuideScreen : UIScreen
{
}
