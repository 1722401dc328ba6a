using System.Reflection;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// Component classes by the names templates use: the simple class name, or the full name when
/// two assemblies or namespaces share one. The index is rebuilt when an assembly loads, since
/// the game's and the tests' components arrive after the engine's.
/// </summary>
internal static class ComponentTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, List<Type>>? byName;
    private static bool referencesLoaded;

    static ComponentTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (gate)
            {
                byName = null;
            }
        };
    }

    /// <summary>The one component type with this name, or an error message saying why there is none.</summary>
    public static Type? Find(string name, out string problem)
    {
        var index = Index();
        problem = string.Empty;
        if (name == nameof(Transform))
        {
            problem = "the transform is set by \"position\", \"rotation\" and \"scale\", not listed as a component";
            return null;
        }

        if (!index.TryGetValue(name, out var matches) && LoadReferencedAssemblies())
        {
            index = Index();
            index.TryGetValue(name, out matches);
        }

        if (matches is null)
        {
            var simpleNames = index.Keys.Where(k => !k.Contains('.', StringComparison.Ordinal));
            problem = $"unknown component type '{name}'{NameSuggestions.Hint(name, simpleNames)}";
            return null;
        }

        if (matches.Count > 1)
        {
            problem = $"component type '{name}' is ambiguous; write one of: {string.Join(", ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}";
            return null;
        }

        return matches[0];
    }

    private static Dictionary<string, List<Type>> Index()
    {
        lock (gate)
        {
            return byName ??= Build();
        }
    }

    private static Dictionary<string, List<Type>> Build()
    {
        var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || type == typeof(Transform) || !typeof(Component).IsAssignableFrom(type))
                {
                    continue;
                }

                Add(index, type.Name, type);
                Add(index, type.FullName!, type);
            }
        }

        return index;
    }

    /// <summary>
    /// The runtime loads an assembly only when its code first runs, so a component that nothing
    /// has touched yet is invisible; once per process, load what the program references.
    /// </summary>
    private static bool LoadReferencedAssemblies()
    {
        lock (gate)
        {
            if (referencesLoaded)
            {
                return false;
            }

            referencesLoaded = true;
        }

        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? string.Empty));
        var pending = new Stack<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (pending.TryPop(out var assembly))
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                var name = reference.Name ?? string.Empty;
                if (IsPlatformAssembly(name) || !seen.Add(name))
                {
                    continue;
                }

                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (Exception e) when (e is IOException or BadImageFormatException)
                {
                    // A reference that is not shipped beside the program cannot hold our components.
                }
            }
        }

        return true;
    }

    private static bool IsPlatformAssembly(string name) =>
        name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" or "WindowsBase";

    private static void Add(Dictionary<string, List<Type>> index, string name, Type type)
    {
        if (!index.TryGetValue(name, out var list))
        {
            index[name] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
