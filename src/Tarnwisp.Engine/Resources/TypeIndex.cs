using System.Reflection;

namespace Tarnwisp.Engine;

/// <summary>
/// Classes of one family (components, state callbacks) by the names content uses: the simple
/// class name, or the full name when two assemblies or namespaces share one. The game's and
/// the tests' classes arrive after the engine's, so the index is rebuilt when an assembly
/// loads, and a miss loads what the program references, once per process.
/// </summary>
internal sealed class TypeIndex
{
    private readonly Func<Type, bool> accepts;
    private readonly object gate = new();
    private Dictionary<string, List<Type>>? byName;
    private bool referencesLoaded;

    // Assemblies loaded so far, and how many there were when the index was built. The loader
    // raises its event while holding its own lock, so the handler takes none: waiting there for
    // an index being built on another thread, which itself asks the loader for types, would
    // leave both threads waiting for ever.
    private int assembliesLoaded;
    private int indexedAt;

    public TypeIndex(Func<Type, bool> accepts)
    {
        this.accepts = accepts;
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) => Interlocked.Increment(ref assembliesLoaded);
    }

    /// <summary>The classes known by <paramref name="name"/>; null when there is none even after loading the references.</summary>
    public IReadOnlyList<Type>? Find(string name)
    {
        if (Index().TryGetValue(name, out var matches))
        {
            return matches;
        }

        return LoadReferencedAssemblies() && Index().TryGetValue(name, out matches) ? matches : null;
    }

    /// <summary>The simple class names, for "did you mean" hints.</summary>
    public IEnumerable<string> SimpleNames() =>
        Index().Keys.Where(k => !k.Contains('.', StringComparison.Ordinal) && !k.Contains('+', StringComparison.Ordinal));

    /// <summary>Why a name found no single class, in content authors' words; null when it did.</summary>
    public static string? Ambiguity(string what, string name, IReadOnlyList<Type> matches) =>
        matches.Count > 1
            ? $"{what} '{name}' is ambiguous; write one of: {string.Join(", ", matches.Select(t => t.FullName).Order(StringComparer.Ordinal))}"
            : null;

    private Dictionary<string, List<Type>> Index()
    {
        lock (gate)
        {
            var loaded = Volatile.Read(ref assembliesLoaded);
            if (byName is null || indexedAt != loaded)
            {
                // Counted before the walk: an assembly that loads during it is taken in next time.
                indexedAt = loaded;
                byName = Build();
            }

            return byName;
        }
    }

    private Dictionary<string, List<Type>> Build()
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
                if (!type.IsAbstract && !type.IsGenericTypeDefinition && accepts(type))
                {
                    Add(index, type.Name, type);
                    Add(index, type.FullName!, type);
                }
            }
        }

        return index;
    }

    private bool LoadReferencedAssemblies()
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
                    // A reference that is not shipped beside the program cannot hold classes of ours.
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
