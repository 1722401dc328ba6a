using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="MoveVertical"/> on a moving element's entity.</summary>
public sealed class MoveVerticalBehaviour : ComponentDataProxy<MoveVertical>
{
}
