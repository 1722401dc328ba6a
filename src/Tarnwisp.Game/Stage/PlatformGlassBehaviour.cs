namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="PlatformGlass"/> on a glass platform's entity.</summary>
public sealed class PlatformGlassBehaviour : StageElementProxy<PlatformGlass>
{
}
