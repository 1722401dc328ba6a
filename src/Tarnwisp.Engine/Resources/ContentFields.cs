using System.Reflection;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Which fields content may set, and by which JSON names: the C# name exactly, or with its first
/// letter lower-cased, so both "Delay" and "delay" reach <c>public float Delay</c>.
/// </summary>
internal static class ContentFields
{
    private const string BackingFieldSuffix = ">k__BackingField";

    /// <summary>The same fields instantiation copies, so what a file sets is what a copy keeps.</summary>
    public static IReadOnlyList<FieldInfo> Of(Type type) => FieldCopier.SerializedFields(type);

    public static FieldInfo? Find(Type type, string key)
    {
        var fields = Of(type);
        foreach (var field in fields)
        {
            if (field.Name == key || BaseName(field) == key)
            {
                return field;
            }
        }

        foreach (var field in fields)
        {
            if (JsonName(field) == key)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>The name content is expected to use, as listed in error messages.</summary>
    public static string JsonName(FieldInfo field) => JsonName(BaseName(field));

    /// <summary>The lower-cased form content may write the field named <paramref name="name"/> in.</summary>
    public static string JsonName(string name) => name.Length == 0 ? name : char.ToLowerInvariant(name[0]) + name[1..];

    public static string UnknownField(Type type, string key)
    {
        var names = Of(type).Select(JsonName).ToList();
        var known = names.Count == 0 ? "it has no content fields" : $"its fields are: {string.Join(", ", names)}";
        return $"unknown field '{key}' on {ContentTypeNames.Of(type)}{NameSuggestions.Hint(key, names)}; {known}";
    }

    // A [field: SerializeField] auto-property is written in content under the property's name.
    private static string BaseName(FieldInfo field) =>
        field.Name.StartsWith('<') && field.Name.EndsWith(BackingFieldSuffix, StringComparison.Ordinal)
            ? field.Name[1..^BackingFieldSuffix.Length]
            : field.Name;
}
