namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="GoalEntity"/> on the goal's entity.</summary>
public sealed class GoalBehaviour : StageElementProxy<GoalEntity>
{
}
