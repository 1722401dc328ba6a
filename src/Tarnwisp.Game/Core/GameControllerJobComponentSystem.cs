using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Base for job-style game systems. Everything runs on the main thread here, so it behaves
/// like <see cref="GameControllerComponentSystem"/>; the world's manager creates its subclasses too.
/// </summary>
public abstract class GameControllerJobComponentSystem : ComponentSystem
{
}
