using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Builds a template (a tree of scene objects outside the scene) from its JSON:
/// <code>
/// { "name": "Bar", "active": true, "layer": 0,
///   "position": [x, y, z], "rotation": [ex, ey, ez], "scale": [x, y, z],
///   "components": [ { "type": "SpriteRenderer", "field": value, ... } ],
///   "children": [ { "name": "Tip", ... } ] }
/// </code>
/// An object may instead be a copy of another template, with some of its fields changed:
/// <code>
/// { "template": "Element/Bar", "name": "Bar 1", "position": [x, y, z],
///   "overrides": { "BoxCollider2D": { "size": [0.4, 6] }, "Tip/SpriteRenderer": { ... } } }
/// </code>
/// Every key but a plain child's "name" may be left out; unknown keys are errors.
/// docs/content-format.md is the author's description of all of it.
/// </summary>
internal static class TemplateReader
{
    private const string TemplateKey = "template";
    private const string OverridesKey = "overrides";

    private static readonly string[] objectKeys = ["name", "active", "layer", "position", "rotation", "scale", "components", "children"];
    private static readonly string[] copyKeys = [TemplateKey, OverridesKey, .. objectKeys];

    /// <summary>
    /// Reads the template in two passes: the whole tree of objects and components first (copies
    /// of other templates included), then the fields and overrides, so a field can refer to any
    /// object of the template, wherever it sits. <paramref name="built"/> sees the root before its
    /// fields are read, which lets a template refer to itself without loading forever.
    /// </summary>
    public static GameObject Read(ResourceFile file, JsonElement json, Action<GameObject> built)
    {
        var structure = new ContentReader(file);
        var fieldsToRead = new List<FieldsToRead>();
        var defaultName = file.ResourcePath[(file.ResourcePath.LastIndexOf('/') + 1)..];
        var root = Build(structure, json, ContentPath.Root, parent: null, defaultName, fieldsToRead);
        built(root);

        var fields = new ContentReader(file) { Template = root };
        foreach (var read in fieldsToRead)
        {
            fields.ReadFields(read.Target, read.Json, read.Path, read.IsComponentEntry ? static key => key == "type" : null);
        }

        return root;
    }

    private static GameObject Build(
        ContentReader reader,
        JsonElement json,
        string path,
        GameObject? parent,
        string defaultName,
        List<FieldsToRead> fieldsToRead)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw reader.Expected(path, "an object describing a scene object", json);
        }

        var isCopy = json.TryGetProperty(TemplateKey, out var templateJson);
        CheckKeys(reader, json, path, isCopy);

        var namePath = ContentPath.Property(path, "name");
        string? name = json.TryGetProperty("name", out var nameJson)
            ? reader.Read<string>(nameJson, namePath) ?? throw reader.Expected(namePath, "a string", nameJson)
            : null;

        GameObject go;
        if (isCopy)
        {
            go = TemplateCopies.Copy(reader, templateJson, ContentPath.Property(path, TemplateKey), parent, out var templatePath);
            go.Name = name ?? (parent is null ? defaultName : go.Name);
            if (json.TryGetProperty(OverridesKey, out var overrides))
            {
                TemplateCopies.ResolveOverrides(reader, go, templatePath, overrides, ContentPath.Property(path, OverridesKey), fieldsToRead);
            }
        }
        else
        {
            name ??= parent is null ? defaultName : throw reader.Error(path, "a child needs a \"name\" (or a \"template\" to copy)");
            go = parent is null ? GameObject.CreateTemplate(name) : parent.CreateChild(name);
        }

        ReadObjectKeys(reader, json, path, go);

        if (json.TryGetProperty("components", out var list))
        {
            AddComponents(reader, go, list, ContentPath.Property(path, "components"), fieldsToRead);
        }

        if (json.TryGetProperty("children", out var children))
        {
            var childrenPath = ContentPath.Property(path, "children");
            if (children.ValueKind != JsonValueKind.Array)
            {
                throw reader.Expected(childrenPath, "an array of scene objects", children);
            }

            var i = 0;
            foreach (var child in children.EnumerateArray())
            {
                Build(reader, child, ContentPath.Index(childrenPath, i++), go, defaultName, fieldsToRead);
            }
        }

        return go;
    }

    private static void CheckKeys(ContentReader reader, JsonElement json, string path, bool isCopy)
    {
        var keys = isCopy ? copyKeys : objectKeys;
        foreach (var property in json.EnumerateObject())
        {
            if (keys.Contains(property.Name, StringComparer.Ordinal))
            {
                continue;
            }

            var keyPath = ContentPath.Property(path, property.Name);
            if (property.Name == OverridesKey)
            {
                throw reader.Error(keyPath, "\"overrides\" change the fields of a copied template, and this object names no \"template\"");
            }

            throw reader.Error(
                keyPath,
                $"unknown key '{property.Name}'{NameSuggestions.Hint(property.Name, copyKeys)}; a scene object has: {string.Join(", ", keys)}"
                + (isCopy ? string.Empty : $"; a copy of a template also has: {TemplateKey}, {OverridesKey}"));
        }
    }

    // On a copy these replace what the copied template says; the rest of its root stays as it was.
    private static void ReadObjectKeys(ContentReader reader, JsonElement json, string path, GameObject go)
    {
        if (json.TryGetProperty("active", out var active))
        {
            go.SetActive(reader.Read<bool>(active, ContentPath.Property(path, "active")));
        }

        if (json.TryGetProperty("layer", out var layer))
        {
            go.Layer = reader.Read<int>(layer, ContentPath.Property(path, "layer"));
        }

        if (json.TryGetProperty("position", out var position))
        {
            go.Transform.LocalPosition = reader.Read<Vector3>(position, ContentPath.Property(path, "position"));
        }

        if (json.TryGetProperty("rotation", out var rotation))
        {
            go.Transform.LocalRotation = reader.Read<Quaternion>(rotation, ContentPath.Property(path, "rotation"));
        }

        if (json.TryGetProperty("scale", out var scale))
        {
            go.Transform.LocalScale = reader.Read<Vector3>(scale, ContentPath.Property(path, "scale"));
        }
    }

    private static void AddComponents(
        ContentReader reader,
        GameObject go,
        JsonElement list,
        string path,
        List<FieldsToRead> fieldsToRead)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            throw reader.Expected(path, "an array of components", list);
        }

        var transformReplaced = false;
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var entryPath = ContentPath.Index(path, i++);
            if (entry.ValueKind != JsonValueKind.Object)
            {
                throw reader.Expected(entryPath, "an object with a \"type\" and the component's fields", entry);
            }

            var typePath = ContentPath.Property(entryPath, "type");
            if (!entry.TryGetProperty("type", out var typeJson))
            {
                throw reader.Error(entryPath, "a component needs a \"type\" (its class name)");
            }

            var typeName = reader.Read<string>(typeJson, typePath) ?? throw reader.Expected(typePath, "a class name", typeJson);
            var type = ComponentTypes.Find(typeName, out var problem) ?? throw reader.Error(typePath, problem);
            if (typeof(Transform).IsAssignableFrom(type))
            {
                if (transformReplaced)
                {
                    throw reader.Error(typePath, $"'{go.Name}' already has a {go.Transform.GetType().Name}; an object has one transform");
                }

                transformReplaced = true;
            }

            Component component;
            try
            {
                component = go.AddComponent(type);
            }
            catch (Exception e) when (e is not ResourceException)
            {
                var cause = (e as TargetInvocationException)?.InnerException ?? e;
                throw reader.Error(typePath, $"cannot add {type.Name} to '{go.Name}': {cause.Message}", cause);
            }

            fieldsToRead.Add(new FieldsToRead(component, entry, entryPath, IsComponentEntry: true));
        }
    }
}
