using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Bots;

/// <summary>A bot's brain: what it last did and how quickly it reacts. Bots are the figures that carry it.</summary>
public struct AiBrain
{
    /// <summary>Random waits are multiplied by 10 / Intelligence.</summary>
    public float Intelligence;

    public AIState State;

    /// <summary>Earliest game time of the next decision.</summary>
    public float NextTime;

    public float CurrStateStartTime;

    public int TapCount;

    public TBool IsTapedOnAir;

    public TBool IsTargetAimed;

    public TBool IsFallToTarget;

    public AIMoveState MoveState;

    /// <summary>The stage element the bot touched last, or none.</summary>
    public Entity ArrivedRoutePoint;

    /// <summary>Index in the stage route of the last route point reached; −1 at the start.</summary>
    public int LastRoutePoint;

    public float LastJumpTime;
}
