namespace Tarnwisp.Engine.Ecs;

/// <summary>Puts a system in a phase of the frame other than <see cref="FramePhase.Update"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class UpdateInPhaseAttribute(FramePhase phase) : Attribute
{
    public FramePhase Phase { get; } = phase;
}
