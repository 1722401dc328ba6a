using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Stages;

/// <summary>Puts the <see cref="Self"/> tag on the human player's entity.</summary>
public sealed class SelfBehaviour : ComponentDataProxy<Self>
{
}
