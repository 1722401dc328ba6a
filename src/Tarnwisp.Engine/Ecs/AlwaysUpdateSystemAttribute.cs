namespace Tarnwisp.Engine.Ecs;

/// <summary>The system updates every frame even when all its queries are empty.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class AlwaysUpdateSystemAttribute : Attribute
{
}
