using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Spike"/> on a spike's entity.</summary>
public sealed class SpikeBehaviour : ComponentDataProxy<Spike>
{
}
