namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Portal"/> on a portal's entity.</summary>
public sealed class PortalBehaviour : StageElementProxy<Portal>
{
}
