using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Plays back, at the very end of the frame, every command buffer handed out during it: the
/// requests made outside the systems (spawn, relive) are first seen by the next frame's systems.
/// </summary>
[UpdateInPhase(FramePhase.PostLateUpdate)]
public sealed class PostLateUpdateBarrier : EntityCommandBufferSystem
{
}
