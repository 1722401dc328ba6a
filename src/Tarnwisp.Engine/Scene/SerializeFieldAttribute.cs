namespace Tarnwisp.Engine.Scene;

/// <summary>
/// Marks a non-public field as content: it is copied when a template is instantiated and can be
/// set from a template file. Public fields are content unless marked [NonSerialized].
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
