using System.Collections.Concurrent;
using System.Reflection;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Ecs;

namespace Tarnwisp.Game.Core;

/// <summary>
/// Owns the game world: when enabled it takes the active world (or makes the world "Game")
/// and creates one instance of every game system class; when disabled it destroys them again.
/// </summary>
public sealed class GameManager : SingletonMono<GameManager>
{
    private static readonly ConcurrentDictionary<(Assembly, Type), Type[]> candidates = new();

    private readonly List<ComponentSystemBase> gameSystemlist = new(100);
    private World? m_GameWorld;
    private EntityManager? entityManager;

    public World? GameWorld => m_GameWorld;

    public EntityManager? EntityManager => entityManager;

    /// <summary>The systems this manager created, in creation order.</summary>
    public IReadOnlyList<ComponentSystemBase> GameSystems => gameSystemlist;

    /// <summary>
    /// Finds every concrete game system class, in module load order and declaration order,
    /// and creates it in the active world unless it is switched off with [EnableSystem(false)].
    /// A system whose creation fails is logged and left out.
    /// </summary>
    public void CreateGameSystems()
    {
        var world = World.Active ?? throw new InvalidOperationException("Game systems need an active world.");
        CreateSystemsDerivedFrom(typeof(GameControllerComponentSystem), world);
        CreateSystemsDerivedFrom(typeof(GameControllerJobComponentSystem), world);

        // The frame loop runs systems in this order from now on; conflicting constraints stop here.
        world.SortSystems();
    }

    protected override void OnEnable()
    {
        m_GameWorld = World.Active;
        if (m_GameWorld is null)
        {
            m_GameWorld = new World("Game");
            World.Active = m_GameWorld;
        }

        entityManager = m_GameWorld.EntityManager;
        CreateGameSystems();
    }

    protected override void Start() => entityManager = World.Active?.EntityManager;

    protected override void OnDisable()
    {
        var world = World.Active;
        if (world is null)
        {
            return;
        }

        foreach (var system in gameSystemlist)
        {
            world.DestroySystem(system);
        }

        world.SortSystems();
        gameSystemlist.Clear();
    }

    private void CreateSystemsDerivedFrom(Type baseType, World world)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.FullName?.StartsWith("Microsoft.CodeAnalysis", StringComparison.Ordinal) == true)
            {
                continue;
            }

            foreach (var type in candidates.GetOrAdd((assembly, baseType), static key => SystemClasses(key.Item1, key.Item2)))
            {
                if (type.GetCustomAttributes<EnableSystemAttribute>(inherit: false).Any(a => !a.Enable))
                {
                    continue;
                }

                try
                {
                    gameSystemlist.Add(world.GetOrCreateSystem(type));
                }
                catch (Exception failure)
                {
                    Log.Error(failure);
                }
            }
        }
    }

    private static Type[] SystemClasses(Assembly assembly, Type baseType)
    {
        // Assemblies that cannot see the game cannot declare its systems; skip their types.
        if (assembly != baseType.Assembly && !assembly.GetReferencedAssemblies().Any(r => r.Name == baseType.Assembly.GetName().Name))
        {
            return [];
        }

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            types = partial.Types;
        }

        return types
            .Where(t => t is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false } && t.IsSubclassOf(baseType))
            .Select(t => t!)
            .ToArray();
    }
}
