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
/// Every key but a child's "name" may be left out; unknown keys are errors.
/// </summary>
internal static class TemplateReader
{
    private static readonly string[] keys = ["name", "active", "layer", "position", "rotation", "scale", "components", "children"];

    /// <summary>
    /// Reads the template in two passes: the whole tree of objects and components first, then
    /// the fields, so a field can refer to any object of the template, wherever it sits.
    /// <paramref name="built"/> sees the root before its fields are read, which lets a template
    /// refer to itself without loading forever.
    /// </summary>
    public static GameObject Read(ResourceFile file, JsonElement json, Action<GameObject> built)
    {
        var structure = new ContentReader(file);
        var components = new List<(Component Component, JsonElement Json, string Path)>();
        var defaultName = file.ResourcePath[(file.ResourcePath.LastIndexOf('/') + 1)..];
        var root = Build(structure, json, ContentPath.Root, parent: null, defaultName, components);
        built(root);

        var fields = new ContentReader(file) { Template = root };
        foreach (var (component, entry, path) in components)
        {
            fields.ReadFields(component, entry, path, static key => key == "type");
        }

        return root;
    }

    private static GameObject Build(
        ContentReader reader,
        JsonElement json,
        string path,
        GameObject? parent,
        string defaultName,
        List<(Component, JsonElement, string)> components)
    {
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw reader.Expected(path, "an object describing a scene object", json);
        }

        foreach (var property in json.EnumerateObject())
        {
            if (!keys.Contains(property.Name, StringComparer.Ordinal))
            {
                throw reader.Error(
                    ContentPath.Property(path, property.Name),
                    $"unknown key '{property.Name}'{NameSuggestions.Hint(property.Name, keys)}; a scene object has: {string.Join(", ", keys)}");
            }
        }

        var name = json.TryGetProperty("name", out var nameJson)
            ? reader.Read<string>(nameJson, ContentPath.Property(path, "name")) ?? throw reader.Expected(ContentPath.Property(path, "name"), "a string", nameJson)
            : parent is null ? defaultName : throw reader.Error(path, "a child needs a \"name\"");

        var go = parent is null ? GameObject.CreateTemplate(name) : parent.CreateChild(name);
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

        if (json.TryGetProperty("components", out var list))
        {
            AddComponents(reader, go, list, ContentPath.Property(path, "components"), components);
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
                Build(reader, child, ContentPath.Index(childrenPath, i++), go, defaultName, components);
            }
        }

        return go;
    }

    private static void AddComponents(
        ContentReader reader,
        GameObject go,
        JsonElement list,
        string path,
        List<(Component, JsonElement, string)> components)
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

            components.Add((component, entry, entryPath));
        }
    }
}
