using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>Puts <see cref="MoveHorizontal"/> on a moving element's entity (birds too).</summary>
public sealed class MoveHorizontalBehaviour : ComponentDataProxy<MoveHorizontal>
{
}
