using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Players;

/// <summary>Puts the figure's jump tuning, authored on the player template, on its entity.</summary>
public sealed class PlayerJumpBehaviour : ComponentDataProxy<PlayerJumpData>
{
}
