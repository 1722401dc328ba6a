namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// Marks an entity whose scene object is inactive but kept (see <see cref="GameObjectEntity.LivesWithObject"/>):
/// queries pass it by unless they name this record, so no system changes what is hidden.
/// </summary>
public struct Disabled
{
}
