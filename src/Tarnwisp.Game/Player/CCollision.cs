using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Players;

/// <summary>
/// The latest contact of a figure, written as the physics reports it and removed at the end of
/// the frame: the systems in between see at most one contact per figure and frame.
/// </summary>
public struct CCollision
{
    public Entity OtherEntity;

    public Overlap State;

    public CollisionData Collision;
}
