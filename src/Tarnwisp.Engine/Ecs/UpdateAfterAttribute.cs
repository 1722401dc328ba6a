namespace Tarnwisp.Engine.Ecs;

/// <summary>This system updates after the named system each frame.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class UpdateAfterAttribute(Type systemType) : Attribute
{
    public Type SystemType { get; } = systemType;
}
