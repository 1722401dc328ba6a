namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Ice"/> on an ice block's entity.</summary>
public sealed class IceBehaviour : StageElementProxy<Ice>
{
}
