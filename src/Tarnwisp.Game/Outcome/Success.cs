using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Outcome;

/// <summary>A figure that touched the goal; from then on its contacts no longer count.</summary>
public struct Success
{
    public Entity Goal;

    /// <summary>The arrival sequence has begun.</summary>
    public TBool IsStart;

    /// <summary>Game time when it began.</summary>
    public float StartTime;
}
