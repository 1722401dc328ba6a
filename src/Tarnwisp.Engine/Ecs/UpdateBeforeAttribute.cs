namespace Tarnwisp.Engine.Ecs;

/// <summary>This system updates before the named system each frame.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class UpdateBeforeAttribute(Type systemType) : Attribute
{
    public Type SystemType { get; } = systemType;
}
