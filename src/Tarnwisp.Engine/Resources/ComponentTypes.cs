using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>Component classes by the names templates use.</summary>
internal static class ComponentTypes
{
    private static readonly TypeIndex index = new(static t => t != typeof(Transform) && typeof(Component).IsAssignableFrom(t));

    /// <summary>The one component type with this name, or an error message saying why there is none.</summary>
    public static Type? Find(string name, out string problem)
    {
        problem = string.Empty;
        if (name == nameof(Transform))
        {
            problem = "the transform is set by \"position\", \"rotation\" and \"scale\", not listed as a component";
            return null;
        }

        var matches = index.Find(name);
        if (matches is null)
        {
            problem = $"unknown component type '{name}'{NameSuggestions.Hint(name, index.SimpleNames())}";
            return null;
        }

        problem = TypeIndex.Ambiguity("component type", name, matches) ?? string.Empty;
        return problem.Length == 0 ? matches[0] : null;
    }
}
