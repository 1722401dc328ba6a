/*
 * Turns one JSON element into a boxed value of the type a field asks for, or throws an error built
 * by the ContentReader for the given JSON path. Handles marks the types Read accepts; Read tests
 * them case by case and treats what is left as integers, so it depends on Handles having been
 * true. FindParse and ReadParsed form a second route, for types written as text and parsed by
 * their own static Parse. Expectation only words messages. The sole shared state is the cache of
 * Parse lookups.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>Single values in content: flags, numbers, text, enum names, vectors and rotations.</summary>
internal static class ContentScalars
{
    /// <summary>
    /// A null value is cached too: it records that the type has no usable Parse, so reflection is
    /// not repeated for it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MethodInfo?> parseMethods = new();

    public static bool Handles(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal)
        || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion);

    public static object Read(ContentReader reader, Type type, JsonElement json, string path)
    {
        if (type == typeof(string))
        {
            return json.ValueKind == JsonValueKind.String ? json.GetString()! : throw reader.Expected(path, "a string", json);
        }

        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw reader.Expected(path, "true or false", json),
            };
        }

        if (type.IsEnum)
        {
            return ReadEnum(reader, type, json, path);
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return ReadReal(reader, type, json, path);
        }

        if (type == typeof(Vector2))
        {
            var v = ReadFloats(reader, json, path, "[x, y]");
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = ReadFloats(reader, json, path, "[x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = ReadFloats(reader, json, path, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Quaternion))
        {
            // Content gives a rotation as three angles, so an array of four quaternion components
            // fails the length check.
            var v = ReadFloats(reader, json, path, "[x, y, z] (Euler angles in degrees)");
            return EulerAngles.ToQuaternion(new Vector3(v[0], v[1], v[2]));
        }

        // These count as primitive, so Handles lets them in; without this stop they would fall
        // through to ReadWhole.
        if (type == typeof(char) || type == typeof(nint) || type == typeof(nuint))
        {
            throw reader.Error(path, $"a {ContentTypeNames.Of(type)} field cannot be set from content");
        }

        return ReadWhole(reader, type, json, path);
    }

    /// <summary>What a value of this type looks like in content, for "expected ..." messages.</summary>
    public static string Expectation(Type type)
    {
        if (type == typeof(bool))
        {
            return "true or false";
        }

        if (type.IsEnum)
        {
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            return "a number";
        }

        if (type.IsPrimitive)
        {
            return "a whole number";
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return "an array of numbers";
        }

        return FindParse(type) is null ? $"an object of {ContentTypeNames.Of(type)} fields" : $"a {ContentTypeNames.Of(type)} string";
    }

    /// <summary>A public static Parse(string) returning the type: how a colour is written "#ff8800".</summary>
    public static MethodInfo? FindParse(Type type) => parseMethods.GetOrAdd(type, static t =>
    {
        // Without FlattenHierarchy a static Parse inherited from a base class is not found, and
        // one returning another type is turned down below.
        var method = t.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, [typeof(string)]);
        return method is not null && method.ReturnType == t ? method : null;
    });

    public static object ReadParsed(ContentReader reader, MethodInfo parse, JsonElement json, string path)
    {
        // The caller must already know that json is a string: GetString throws
        // InvalidOperationException for a number, object or array.
        var text = json.GetString()!;
        try
        {
            return parse.Invoke(null, [text])!;
        }
        catch (TargetInvocationException e) when (e.InnerException is { } why)
        {
            // Invoke wraps whatever Parse throws, so the message is taken from the inner
            // exception, which says what was wrong with the text.
            throw reader.Error(path, $"expected a {ContentTypeNames.Of(parse.ReturnType)}, found \"{text}\": {why.Message}", why);
        }
    }

    private static object ReadEnum(ContentReader reader, Type type, JsonElement json, string path)
    {
        var names = Enum.GetNames(type);
        var flags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        var expectation = flags ? $"names of {type.Name} separated by ',' ({string.Join(", ", names)})" : $"one of {string.Join(", ", names)}";
        if (json.ValueKind != JsonValueKind.String)
        {
            throw reader.Expected(path, expectation, json);
        }

        // Enum.Parse alone would take numbers and any letter case; content names members exactly.
        var text = json.GetString()!;
        // Empty parts are kept, so "A," yields "A" and "", and the empty one is refused below.
        // Without the Flags attribute "A, B" stays one part and matches no name.
        var parts = flags ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
        foreach (var part in parts)
        {
            if (!names.Contains(part, StringComparer.Ordinal))
            {
                throw reader.Error(path, $"expected {expectation}, found \"{text}\"{NameSuggestions.Hint(part, names)}");
            }
        }

        // Enum.Parse combines comma-separated names bit by bit: with A = 1 and B = 4, "A,B" gives
        // 5.
        return Enum.Parse(type, string.Join(", ", parts));
    }

    private static object ReadReal(ContentReader reader, Type type, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw reader.Expected(path, "a number", json);
        }

        // Read straight from the JSON text, since going through double would lose digits a decimal
        // can hold.
        if (type == typeof(decimal))
        {
            return json.TryGetDecimal(out var m) ? m : throw reader.Error(path, $"the number {json.GetRawText()} is out of range for a decimal");
        }

        var d = json.GetDouble();
        if (type == typeof(double))
        {
            return d;
        }

        // A finite double can still overflow here: 1e39 becomes infinity as a float and is
        // refused.
        var f = (float)d;
        return float.IsFinite(f) ? f : throw reader.Error(path, $"the number {json.GetRawText()} is out of range for a float");
    }

    private static object ReadWhole(ContentReader reader, Type type, JsonElement json, string path)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw reader.Expected(path, "a whole number", json);
        }

        // The value counts, not its spelling: 3.0 and 1e2 pass, 2.5 does not. Decimal holds the
        // full long and ulong ranges exactly, where double would round above 2^53.
        if (!json.TryGetDecimal(out var value) || value != decimal.Truncate(value))
        {
            throw reader.Expected(path, "a whole number", json);
        }

        try
        {
            // ChangeType checks the range: 300 for a byte overflows, and the error then gives 0 to
            // 255.
            return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            var min = type.GetField("MinValue")!.GetValue(null);
            var max = type.GetField("MaxValue")!.GetValue(null);
            throw reader.Error(path, $"expected a whole number from {min} to {max}, found {json.GetRawText()}");
        }
    }

    private static float[] ReadFloats(ContentReader reader, JsonElement json, string path, string shape)
    {
        // The shape text also sets the length: "[x, y, z]" has two commas, so three numbers. A
        // comma in a note after the bracket would raise the count.
        var count = shape.Count(c => c == ',') + 1;
        if (json.ValueKind != JsonValueKind.Array || json.GetArrayLength() != count)
        {
            throw reader.Expected(path, $"an array of {count} numbers {shape}", json);
        }

        var values = new float[count];
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            // Asking ReadReal for a float makes the unboxing cast valid, and the indexed path lets
            // an error point at the one bad element.
            values[i] = (float)ReadReal(reader, typeof(float), item, ContentPath.Index(path, i));
            i++;
        }

        return values;
    }
}
