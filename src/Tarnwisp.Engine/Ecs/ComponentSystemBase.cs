using System.Reflection;

namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// A system of a world: created once, updated once per frame in its phase while enabled.
/// A system that has queries skips its update while all of them are empty, unless it is
/// marked [AlwaysUpdateSystem].
/// </summary>
public abstract class ComponentSystemBase
{
    private readonly List<EntityQuery> queries = [];
    private World? world;
    private bool? alwaysUpdate;

    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not part of a world.");

    public EntityManager EntityManager => World.EntityManager;

    public bool Enabled { get; set; } = true;

    /// <summary>True after the world destroyed this system.</summary>
    public bool IsDestroyed { get; private set; }

    public FramePhase Phase => GetType().GetCustomAttribute<UpdateInPhaseAttribute>()?.Phase ?? FramePhase.Update;

    public IReadOnlyList<EntityQuery> Queries => queries;

    /// <summary>Whether this frame's update will run its OnUpdate.</summary>
    public bool ShouldRunSystem()
    {
        // The attribute is looked up once: reading it through reflection at every update cost more than most systems' work.
        if (queries.Count == 0 || (alwaysUpdate ??= GetType().IsDefined(typeof(AlwaysUpdateSystemAttribute), inherit: true)))
        {
            return true;
        }

        foreach (var query in queries)
        {
            if (!query.IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A query of this system; its emptiness decides whether the system runs.</summary>
    protected EntityQuery GetEntityQuery(params Type[] all) => GetEntityQuery(all, []);

    protected EntityQuery GetEntityQuery(Type[] all, Type[] none)
    {
        var query = EntityManager.CreateQuery(all, none);
        if (!queries.Contains(query))
        {
            queries.Add(query);
        }

        return query;
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected abstract void OnUpdate();

    internal virtual void Update()
    {
        if (ShouldRunSystem())
        {
            OnUpdate();
        }
    }

    internal void Create(World owner)
    {
        world = owner;
        OnCreate();
    }

    internal void Destroy()
    {
        try
        {
            OnDestroy();
        }
        finally
        {
            IsDestroyed = true;
        }
    }
}
