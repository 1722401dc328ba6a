/*
 * Copies a scene object and its subtree in passes that depend on each other. CopyTree first
 * creates the objects and components and records each original with its copy in a CloneMap. Only
 * then does Instantiate copy the component fields, so a reference to any part of the tree can be
 * turned to its copy, while one pointing outside stays as it is. The root gets its parent and the
 * construction flags are cleared before SceneManager hears of the new tree.
 */
namespace Tarnwisp.Engine.Scene;

/// <summary>Instantiation: copies a scene object tree with its components.</summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot instantiate '{original.Name}': it has been destroyed.");
        }

        // A component stands for its whole object: the full tree is copied, and the map gives back
        // the matching component at the end.
        var sourceRoot = original switch
        {
            GameObject go => go,
            Component component => component.GameObject,
            _ => throw new ArgumentException($"Only scene objects and components can be instantiated, not {original.GetType().Name}."),
        };

        var intoTemplate = parent?.GameObject.IsTemplate ?? false;
        var map = new CloneMap();
        var copies = new List<(GameObject Source, GameObject Copy)>();
        var root = CopyTree(sourceRoot, intoTemplate, map, copies);

        foreach (var (source, copy) in copies)
        {
            // Pairs by index, which holds because CopyTree adds components in the source's order
            // with the transform at 0.
            for (var i = 0; i < source.Components.Count; i++)
            {
                copy.Components[i].CopyFrom(source.Components[i], map);
            }
        }

        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }

        foreach (var (_, copy) in copies)
        {
            copy.IsUnderConstruction = false;
        }

        SceneManager.OnTreeConstructed(root);
        return (T)map.Resolve(original);
    }

    private static GameObject CopyTree(GameObject source, bool template, CloneMap map, List<(GameObject, GameObject)> copies)
    {
        var copy = template ? GameObject.CreateTemplate(source.Name) : new GameObject(source.Name);
        copy.IsUnderConstruction = true;
        copy.Layer = source.Layer;
        copy.SetActive(source.ActiveSelf);
        map.Add(source, copy);
        copies.Add((source, copy));

        // A new object starts with a plain Transform; a derived one takes its place here, so the
        // transform is mapped only afterwards.
        if (source.Transform.GetType() != typeof(Transform))
        {
            copy.AddComponent((Component)Activator.CreateInstance(source.Transform.GetType(), nonPublic: true)!);
        }

        map.Add(source.Transform, copy.Transform);
        for (var i = 1; i < source.Components.Count; i++)
        {
            var original = source.Components[i];
            var component = copy.AddComponent((Component)Activator.CreateInstance(original.GetType(), nonPublic: true)!);
            map.Add(original, component);
        }

        foreach (var child in source.Transform.Children)
        {
            var childCopy = CopyTree(child.GameObject, template, map, copies);
            childCopy.Transform.SetParent(copy.Transform, worldPositionStays: false);
        }

        return copy;
    }
}
