namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Bar"/> on a bar's entity.</summary>
public sealed class BarBehaviour : StageElementProxy<Bar>
{
}
