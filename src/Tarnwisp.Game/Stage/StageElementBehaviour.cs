using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="StageElement"/> on the element's entity.</summary>
public sealed class StageElementBehaviour : ComponentDataProxy<StageElement>
{
}
