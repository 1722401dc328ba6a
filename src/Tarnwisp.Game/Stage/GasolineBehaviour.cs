namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Gasoline"/> on a gasoline can's entity.</summary>
public sealed class GasolineBehaviour : StageElementProxy<Gasoline>
{
}
