namespace Tarnwisp.Engine.Ecs;

/// <summary>The systems' order constraints cannot all hold.</summary>
public sealed class SystemOrderException(string message) : Exception(message)
{
}
