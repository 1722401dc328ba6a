namespace Tarnwisp.Game.Events;

/// <summary>
/// Files an event class under an event name. The bus makes one instance per marker when it
/// starts, with the class's parameterless constructor; the class must implement <see cref="IEvent"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class GEventAttribute(string type) : Attribute
{
    public string Type { get; } = type;
}
