using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Bots;

/// <summary>Puts <see cref="AiBrain"/> on a bot's entity; its presence on a figure is what makes it a bot.</summary>
public sealed class AiBrainBehaviour : ComponentDataProxy<AiBrain>
{
}
