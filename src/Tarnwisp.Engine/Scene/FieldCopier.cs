/*
 * Copies content from one component to another by reflection. CopySerializedFields takes the field
 * list of the source's type, which Collect builds and the cache keeps, and passes each value
 * through CopyValue. That method chooses by the value's kind: share it, let the CloneMap resolve
 * it, or build a new container and recurse into its contents. Nested [Serializable] classes go
 * through the same field list as components, so one set of rules decides what counts as content at
 * each level.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarnwisp.Engine.Scene;

/// <summary>
/// Copies the content fields of components: public fields not marked [NonSerialized] and
/// non-public fields marked [SerializeField]. Lists, arrays and [Serializable] classes are copied
/// deeply; engine objects inside the copied tree are remapped to their copies.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    /// <summary>
    /// Returns the cached array itself, so callers must not change it. Two threads may both run
    /// Collect for a new type, but they get equal lists and only one is kept.
    /// </summary>
    public static FieldInfo[] SerializedFields(Type type) => cache.GetOrAdd(type, Collect);

    /// <summary>
    /// The list comes from the source's type, so the target must be of that type or derived from
    /// it, or SetValue throws.
    /// </summary>
    public static void CopySerializedFields(object source, object target, CloneMap map)
    {
        foreach (var field in SerializedFields(source.GetType()))
        {
            field.SetValue(target, CopyValue(field.GetValue(source), map, 0));
        }
    }

    private static object? CopyValue(object? value, CloneMap map, int depth)
    {
        // Each list, array, dictionary or class adds one level to the field's own 0, so level 33
        // throws. Nothing remembers the plain objects already copied: a cycle would recurse
        // without end, and two fields holding the same list get two separate copies.
        if (depth > 32)
        {
            throw new InvalidOperationException("Content nests more than 32 levels deep; is there a reference cycle?");
        }

        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                // Tested before the class checks below, so an engine object is never copied field
                // by field here.
                return map.Resolve(engineObject);
            case string:
                return value;
            case Array array:
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                }

                return copy;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            // A struct is taken over whole; its own fields are not visited.
            return value;
        }

        // Matches List<> exactly; a class derived from it falls through to the checks below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
            {
                list.Add(CopyValue(item, map, depth + 1));
            }

            return list;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var dictionary = (IDictionary)Activator.CreateInstance(type)!;
            foreach (DictionaryEntry entry in source)
            {
                // Only values are copied; keys go into the new dictionary as they are.
                dictionary[entry.Key] = CopyValue(entry.Value, map, depth + 1);
            }

            return dictionary;
        }

        // The framework's own serializable classes are not content records: share them.
        if (type.Assembly != typeof(object).Assembly
            && type.IsDefined(typeof(SerializableAttribute), inherit: false)
            && !typeof(Delegate).IsAssignableFrom(type))
        {
            // Running the parameterless constructor, public or not, gives fields outside the
            // content their initial values. Without one the object is made with no constructor
            // run, and those fields stay at zero or null.
            var clone = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? ctor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type);
            foreach (var field in SerializedFields(type))
            {
                field.SetValue(clone, CopyValue(field.GetValue(value), map, depth + 1));
            }

            return clone;
        }

        // Anything else (assets, services) is shared between the template and its copies.
        return value;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        // GetFields on a derived type leaves out the private fields of its bases, so each level is
        // asked for its own fields only, which also avoids duplicates. Stopping at Component and
        // EngineObject keeps their state, such as the name, out of the copy.
        for (var t = type; t is not null && t != typeof(object) && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var serialized = field.IsPublic
                    ? !field.IsDefined(typeof(NonSerializedAttribute), inherit: false)
                    : field.IsDefined(typeof(SerializeFieldAttribute), inherit: false);
                if (serialized && !field.IsLiteral && !field.IsStatic)
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
