namespace Tarnwisp.Game.Events;

/// <summary>
/// Files an instance method as a listener of an event name when its object registers. The
/// method returns nothing and takes no parameter, or one of type object (the sent value); any
/// other shape is passed over.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class GEventMethodAttribute(string type) : Attribute
{
    public string Type { get; } = type;
}
