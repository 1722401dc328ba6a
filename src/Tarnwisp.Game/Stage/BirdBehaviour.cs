namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Bird"/> on a bird's entity.</summary>
public sealed class BirdBehaviour : StageElementProxy<Bird>
{
}
