using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Stages;

/// <summary>A point of the versus route: the element there and what kind it is, so a bot knows how to take it.</summary>
public sealed class RoutePoint
{
    public StageElementType Type;

    public Transform transform;

    public RoutePoint(StageElementType type, Transform transform)
    {
        Type = type;
        this.transform = transform;
    }
}
