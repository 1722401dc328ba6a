namespace Tarnwisp.Engine.Ecs;

/// <summary>Where in the frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>After the behaviours' Update callbacks and timed routines.</summary>
    Update,

    /// <summary>At the very end of the frame, after the late callbacks.</summary>
    PostLateUpdate,
}
