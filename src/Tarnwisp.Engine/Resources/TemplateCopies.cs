using System.Globalization;
using System.Text.Json;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Copies of one template inside another ("a bar is described once") and the overrides that
/// change some of the copy's fields, for <see cref="TemplateReader"/>.
/// </summary>
internal static class TemplateCopies
{
    /// <summary>
    /// A copy of the template named by <paramref name="json"/>, as the last child of
    /// <paramref name="parent"/>, or as a template root of its own when there is no parent.
    /// </summary>
    public static GameObject Copy(ContentReader reader, JsonElement json, string jsonPath, GameObject? parent, out string templatePath)
    {
        var path = reader.Read<string>(json, jsonPath) ?? throw reader.Expected(jsonPath, "the resource path of a template", json);
        templatePath = path;
        string? cycle;
        try
        {
            cycle = Resources.InclusionCycle(path);
        }
        catch (ResourceException e)
        {
            throw CannotLoad(reader, jsonPath, path, e);
        }

        if (cycle is not null)
        {
            throw reader.Error(jsonPath, $"copying '{path}' here makes a cycle ({cycle}); a template cannot contain a copy of itself");
        }

        GameObject source;
        try
        {
            source = Resources.LoadTemplate(path);
        }
        catch (ResourceException e)
        {
            throw CannotLoad(reader, jsonPath, path, e);
        }

        if (parent is not null)
        {
            return EngineObject.Instantiate(source, parent.Transform);
        }

        // Instantiating without a parent makes a scene object; a template root has to be taken
        // out of a template holder instead.
        var holder = GameObject.CreateTemplate(path);
        try
        {
            var copy = EngineObject.Instantiate(source, holder.Transform);
            copy.Transform.SetParent(null, worldPositionStays: false);
            return copy;
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
        }
    }

    /// <summary>
    /// Finds the component each override key names on the copy; the fields themselves are read
    /// in the second pass, so an override may refer to any object of the file.
    /// </summary>
    public static void ResolveOverrides(
        ContentReader reader,
        GameObject copy,
        string templatePath,
        JsonElement overrides,
        string jsonPath,
        List<FieldsToRead> fieldsToRead)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            throw reader.Expected(jsonPath, "an object whose keys are \"ComponentType\" or \"Child/Path/ComponentType\", each with the fields to change", overrides);
        }

        foreach (var property in overrides.EnumerateObject())
        {
            var keyPath = ContentPath.Property(jsonPath, property.Name);
            var target = FindOverridden(reader, copy, templatePath, property.Name, keyPath);
            fieldsToRead.Add(new FieldsToRead(target, property.Value, keyPath, IsComponentEntry: false));
        }
    }

    private static Component FindOverridden(ContentReader reader, GameObject copy, string templatePath, string key, string keyPath)
    {
        var slash = key.LastIndexOf('/');
        var objectPath = slash < 0 ? string.Empty : key[..slash];
        var (typeName, index) = SplitIndex(reader, key[(slash + 1)..], keyPath);
        var where = objectPath.Length == 0 ? "its root" : $"'{objectPath}'";
        var owner = objectPath.Length == 0
            ? copy
            : copy.Transform.Find(objectPath)?.GameObject
                ?? throw reader.Error(keyPath, $"template '{templatePath}' has no object '{objectPath}' under its root");

        var type = ComponentTypes.Find(typeName, out var problem) ?? throw reader.Error(keyPath, problem);
        var matches = owner.Components.Where(type.IsInstanceOfType).ToList();
        if (matches.Count == 0)
        {
            var present = owner.Components.Where(c => c is not Transform).Select(c => c.GetType().Name).ToList();
            var has = present.Count == 0 ? "nothing but its transform" : string.Join(", ", present);
            throw reader.Error(keyPath, $"template '{templatePath}' has no {typeName} on {where} to override; {where} has {has}");
        }

        if (index is null && matches.Count > 1)
        {
            throw reader.Error(
                keyPath,
                $"template '{templatePath}' has {matches.Count} {typeName} components on {where}; say which with {typeName}[0] to {typeName}[{matches.Count - 1}]");
        }

        var at = index ?? 0;
        return at < matches.Count
            ? matches[at]
            : throw reader.Error(keyPath, $"template '{templatePath}' has only {matches.Count} {typeName} component(s) on {where}, so there is no {typeName}[{at}]");
    }

    private static ResourceException CannotLoad(ContentReader reader, string jsonPath, string path, ResourceException e) =>
        reader.Error(jsonPath, $"cannot load '{path}': {e.Message}", e);

    // "BoxCollider2D" or "BoxCollider2D[1]": the index picks one of several components of a type.
    private static (string TypeName, int? Index) SplitIndex(ContentReader reader, string key, string keyPath)
    {
        var open = key.IndexOf('[', StringComparison.Ordinal);
        if (open < 0 && key.Length > 0)
        {
            return (key, null);
        }

        if (open > 0 && key.EndsWith(']')
            && int.TryParse(key.AsSpan(open + 1, key.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out var index))
        {
            return (key[..open], index);
        }

        throw reader.Error(keyPath, "an override is keyed \"ComponentType\", \"Child/Path/ComponentType\" or \"ComponentType[index]\"");
    }
}
