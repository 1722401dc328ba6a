using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="Platform"/> on a platform's entity.</summary>
public sealed class PlatformBehaviour : ComponentDataProxy<Platform>
{
}
