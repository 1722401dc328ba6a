using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Sets the content fields of objects (components, assets and the values inside them) from the
/// JSON of one file. Every failure is a <see cref="ResourceException"/> naming the file, the JSON
/// path of the value and what was expected there, because content is written by hand and the
/// author needs to find the mistake without a debugger.
/// </summary>
/// <remarks>
/// Values: true/false; numbers; strings; enum member names ("A, B" for [Flags]); vectors as
/// [x, y(, z, w)]; rotations as Euler degrees [x, y, z]; arrays and lists as JSON arrays;
/// structs and [Serializable] classes as objects of their fields; structs with a static
/// Parse(string) also as a string ("#ff8800"); scene objects and assets as resource paths;
/// null. Inside a template, <c>{ "ref": "Child/Path" }</c> points at an object of the template
/// itself ("" for its root), or at the component of the field's type on it.
/// </remarks>
public sealed class ContentReader
{
    private const string RefKey = "ref";

    public ContentReader(string resourcePath, string fileName)
    {
        ResourcePath = resourcePath;
        FileName = fileName;
    }

    internal ContentReader(ResourceFile file)
        : this(file.ResourcePath, file.FileName)
    {
    }

    public string ResourcePath { get; }

    public string FileName { get; }

    /// <summary>
    /// The template being read, so <c>{ "ref": ... }</c> values can point inside it; null for
    /// files that are not templates. Its tree must be complete before fields are read.
    /// </summary>
    public GameObject? Template { get; init; }

    /// <summary>
    /// Sets fields of <paramref name="target"/> from the keys of a JSON object. Keys that match no
    /// field are errors, except those <paramref name="isOwnKey"/> claims for the caller.
    /// </summary>
    public void ReadFields(object target, JsonElement json, string jsonPath, Func<string, bool>? isOwnKey = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        var type = target.GetType();
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Expected(jsonPath, $"an object of {ContentTypeNames.Of(type)} fields", json);
        }

        foreach (var property in json.EnumerateObject())
        {
            if (isOwnKey?.Invoke(property.Name) == true)
            {
                continue;
            }

            var path = ContentPath.Property(jsonPath, property.Name);
            var field = ContentFields.Find(type, property.Name) ?? throw Error(path, ContentFields.UnknownField(type, property.Name));
            field.SetValue(target, ReadValue(field.FieldType, property.Value, path, field.GetValue(target)));
        }
    }

    /// <summary>
    /// The member of <paramref name="json"/> that sets the field named <paramref name="fieldName"/>,
    /// under either name content may give it (<c>Delay</c> or <c>delay</c>); null when left out.
    /// </summary>
    public static JsonProperty? Member(JsonElement json, string fieldName)
    {
        var lower = ContentFields.JsonName(fieldName);
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == fieldName || property.Name == lower)
            {
                return property;
            }
        }

        return null;
    }

    /// <summary>
    /// A value of <paramref name="type"/> read from <paramref name="json"/>. Objects are read into
    /// <paramref name="existing"/> when given, so keys left out keep their values.
    /// </summary>
    public object? ReadValue(Type type, JsonElement json, string jsonPath, object? existing = null)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (json.ValueKind == JsonValueKind.Null)
        {
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw Expected(jsonPath, ContentScalars.Expectation(type), json);
        }

        type = Nullable.GetUnderlyingType(type) ?? type;
        if (ContentScalars.Handles(type))
        {
            return ContentScalars.Read(this, type, json, jsonPath);
        }

        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadReference(type, json, jsonPath);
        }

        if (type == typeof(Audio.AudioClip))
        {
            return ReadClip(json, jsonPath);
        }

        if (type.IsArray)
        {
            return ReadArray(type, json, jsonPath);
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadList(type, json, jsonPath);
        }

        if (type.IsValueType && ContentScalars.FindParse(type) is { } parse)
        {
            return json.ValueKind == JsonValueKind.String
                ? ContentScalars.ReadParsed(this, parse, json, jsonPath)
                : ReadObject(type, json, jsonPath, existing, $"a {ContentTypeNames.Of(type)} string or an object of its fields");
        }

        // The framework's own types say [Serializable] for other serializers; their fields are not content.
        var ours = type.Assembly != typeof(object).Assembly;
        if (ours && (type.IsValueType || (type.IsClass && !type.IsAbstract && type.IsDefined(typeof(SerializableAttribute), inherit: false))))
        {
            return ReadObject(type, json, jsonPath, existing, $"an object of {ContentTypeNames.Of(type)} fields");
        }

        var why = ours && type.IsClass && !type.IsAbstract ? "; mark the class [Serializable] to make it content" : string.Empty;
        throw Error(jsonPath, $"a field of type {ContentTypeNames.Of(type)} cannot be set from content{why}");
    }

    public T? Read<T>(JsonElement json, string jsonPath) => (T?)ReadValue(typeof(T), json, jsonPath);

    public ResourceException Error(string jsonPath, string problem, Exception? inner = null) =>
        new(ResourcePath, $"{FileName} at {jsonPath}: {problem}", inner, jsonPath);

    public ResourceException Expected(string jsonPath, string expectation, JsonElement found) =>
        Error(jsonPath, $"expected {expectation}, found {Describe(found)}");

    /// <summary>A JSON value as an error message shows it: "a string \"abc\"", "an array of 2 items".</summary>
    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"a string \"{Shorten(json.GetString()!)}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => json.GetArrayLength() == 1 ? "an array of 1 item" : $"an array of {json.GetArrayLength()} items",
        _ => "nothing",
    };

    private object ReadObject(Type type, JsonElement json, string jsonPath, object? existing, string expectation)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Expected(jsonPath, expectation, json);
        }

        // A boxed struct is filled in place and handed back; the caller stores the box.
        var target = existing ?? Create(type);
        ReadFields(target, json, jsonPath);
        return target;
    }

    private Array ReadArray(Type type, JsonElement json, string jsonPath)
    {
        var element = type.GetElementType()!;
        if (type.GetArrayRank() != 1)
        {
            throw Error(jsonPath, $"a field of type {ContentTypeNames.Of(type)} cannot be set from content");
        }

        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Expected(jsonPath, $"an array of {ContentTypeNames.Of(element)} values", json);
        }

        var array = Array.CreateInstance(element, json.GetArrayLength());
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            array.SetValue(ReadValue(element, item, ContentPath.Index(jsonPath, i)), i);
            i++;
        }

        return array;
    }

    private IList ReadList(Type type, JsonElement json, string jsonPath)
    {
        var element = type.GetGenericArguments()[0];
        if (json.ValueKind != JsonValueKind.Array)
        {
            throw Expected(jsonPath, $"an array of {ContentTypeNames.Of(element)} values", json);
        }

        var list = (IList)Activator.CreateInstance(type)!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            list.Add(ReadValue(element, item, ContentPath.Index(jsonPath, i)));
            i++;
        }

        return list;
    }

    private Audio.AudioClip ReadClip(JsonElement json, string jsonPath)
    {
        if (json.ValueKind != JsonValueKind.String)
        {
            throw Expected(jsonPath, "a sound path like \"AudioClip/name\"", json);
        }

        var path = json.GetString()!;
        try
        {
            return Resources.LoadAudioClip(path) ?? throw Error(jsonPath, $"there is no sound '{path}.wav'");
        }
        catch (ResourceException e)
        {
            throw Error(jsonPath, $"cannot load '{path}': {e.Message}", e);
        }
    }

    private EngineObject ReadReference(Type type, JsonElement json, string jsonPath)
    {
        var isObject = type == typeof(GameObject);
        var isComponent = typeof(Component).IsAssignableFrom(type);
        var isAsset = typeof(Asset).IsAssignableFrom(type) && !type.IsAbstract;
        if (!isObject && !isComponent && !isAsset)
        {
            throw Error(jsonPath, $"a field of type {ContentTypeNames.Of(type)} cannot be set from content");
        }

        if (!isAsset && json.ValueKind == JsonValueKind.Object && json.TryGetProperty(RefKey, out var local))
        {
            return ReadLocalReference(type, json, local, jsonPath);
        }

        if (json.ValueKind != JsonValueKind.String)
        {
            var expectation = isAsset ? "an asset path" : "a template path or { \"ref\": \"Child/Path\" }";
            throw Expected(jsonPath, expectation, json);
        }

        var path = json.GetString()!;
        EngineObject loaded;
        try
        {
            loaded = isAsset ? Resources.LoadAsset(type, path) : Resources.LoadTemplate(path);
        }
        catch (ResourceException e)
        {
            throw Error(jsonPath, $"cannot load '{path}': {e.Message}", e);
        }

        return isAsset ? loaded : Pick(type, (GameObject)loaded, jsonPath, $"template '{path}'");
    }

    private EngineObject ReadLocalReference(Type type, JsonElement json, JsonElement local, string jsonPath)
    {
        var refPath = ContentPath.Property(jsonPath, RefKey);
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name != RefKey)
            {
                throw Error(ContentPath.Property(jsonPath, property.Name), $"a reference takes only \"{RefKey}\", not '{property.Name}'");
            }
        }

        if (local.ValueKind != JsonValueKind.String)
        {
            throw Expected(refPath, "the path of an object in this template (\"\" for its root)", local);
        }

        if (Template is null)
        {
            throw Error(refPath, "{ \"ref\": ... } points inside a template, and this file is not one");
        }

        var name = local.GetString()!;
        var target = name.Length == 0 ? Template : Template.Transform.Find(name)?.GameObject;
        return target is null
            ? throw Error(refPath, $"this template has no object '{name}' under its root '{Template.Name}'")
            : Pick(type, target, refPath, $"object '{name}'");
    }

    private EngineObject Pick(Type type, GameObject target, string jsonPath, string what)
    {
        if (type == typeof(GameObject))
        {
            return target;
        }

        return target.GetComponent(type) ?? throw Error(jsonPath, $"{what} has no {ContentTypeNames.Of(type)} component");
    }

    private static object Create(Type type)
    {
        if (type.IsValueType)
        {
            return Activator.CreateInstance(type)!;
        }

        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return constructor?.Invoke(null) ?? RuntimeHelpers.GetUninitializedObject(type);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..37] + "...";
}
