namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Water"/> on water's entity.</summary>
public sealed class WaterBehaviour : StageElementProxy<Water>
{
}
