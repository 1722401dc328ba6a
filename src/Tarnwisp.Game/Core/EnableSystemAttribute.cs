namespace Tarnwisp.Game.Core;

/// <summary>With <see cref="Enable"/> false, the game world never creates the marked system.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class EnableSystemAttribute(bool enable) : Attribute
{
    public bool Enable { get; } = enable;
}
