using System.Reflection;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// State callback classes by the names controllers use: the simple class name, or the full name
/// when two share it. The game's callbacks live in assemblies loaded after the engine, so the
/// index is rebuilt when one loads, and a miss loads what the program references, once.
/// </summary>
internal static class StateMachineBehaviourTypes
{
    private static readonly object gate = new();
    private static Dictionary<string, List<Type>>? byName;
    private static bool referencesLoaded;

    static StateMachineBehaviourTypes()
    {
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (gate)
            {
                byName = null;
            }
        };
    }

    public static Type? Find(string name, out string problem)
    {
        problem = string.Empty;
        var index = Index();
        if (!index.TryGetValue(name, out var matches) && LoadReferencedAssemblies())
        {
            Index().TryGetValue(name, out matches);
        }

        if (matches is null)
        {
            var simpleNames = Index().Keys.Where(k => !k.Contains('.', StringComparison.Ordinal) && !k.Contains('+', StringComparison.Ordinal));
            problem = $"no state callback class '{name}' (a class deriving from {nameof(StateMachineBehaviour)} with a parameterless constructor){NameSuggestions.Hint(name, simpleNames)}";
            return null;
        }

        if (matches.Count > 1)
        {
            problem = $"state callback class '{name}' is ambiguous; write one of: {string.Join(", ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}";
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
                if (type.IsAbstract || type.IsGenericTypeDefinition || !typeof(StateMachineBehaviour).IsAssignableFrom(type)
                    || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is null)
                {
                    continue;
                }

                Add(index, type.Name, type);
                Add(index, type.FullName!, type);
            }
        }

        return index;
    }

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
                if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal) || !seen.Add(name))
                {
                    continue;
                }

                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (Exception e) when (e is IOException or BadImageFormatException)
                {
                    // A reference not shipped beside the program holds no callbacks of ours.
                }
            }
        }

        return true;
    }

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
