namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="FlyItem"/> on a rocket's or rocket destination's entity.</summary>
public sealed class FlyItemBehaviour : StageElementProxy<FlyItem>
{
}
