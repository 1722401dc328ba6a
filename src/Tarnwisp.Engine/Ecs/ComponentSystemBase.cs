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
    private readonly bool alwaysUpdate;
    private World? world;
    private EntityManager? manager;

    // Whether the queries had anything when last looked at; forgotten when one of them goes
    // stale. Most systems find theirs empty, frame after frame.
    private bool checkedKnown;
    private bool anyMatch;

    // The attribute is looked up once: reading it through reflection at every update cost more than most systems' work.
    protected ComponentSystemBase() => alwaysUpdate = GetType().IsDefined(typeof(AlwaysUpdateSystemAttribute), inherit: true);

    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not part of a world.");

    public EntityManager EntityManager => manager ?? World.EntityManager;

    public bool Enabled { get; set; } = true;

    /// <summary>True after the world destroyed this system.</summary>
    public bool IsDestroyed { get; private set; }

    public FramePhase Phase => GetType().GetCustomAttribute<UpdateInPhaseAttribute>()?.Phase ?? FramePhase.Update;

    public IReadOnlyList<EntityQuery> Queries => queries;

    /// <summary>Structural changes this system recorded and has not yet played back (see <see cref="ComponentSystem"/>).</summary>
    internal bool HasPendingCommands => OwnCommands is { IsEmpty: false };

    /// <summary>The buffer a system plays back after its own update, if it has one.</summary>
    private protected EntityCommandBuffer? OwnCommands { get; init; }

    /// <summary>Whether this frame's update will run its OnUpdate.</summary>
    public bool ShouldRunSystem() => queries.Count == 0 || alwaysUpdate || (checkedKnown ? anyMatch : Recheck());

    /// <summary>One of the system's queries went stale: its next look at them is a fresh one.</summary>
    internal void QueryChanged() => checkedKnown = false;

    private bool Recheck()
    {
        anyMatch = false;
        for (var i = 0; i < queries.Count; i++)
        {
            if (!queries[i].IsEmpty)
            {
                anyMatch = true;
                break;
            }
        }

        checkedKnown = true;
        return anyMatch;
    }

    /// <summary>A query of this system; its emptiness decides whether the system runs.</summary>
    protected EntityQuery GetEntityQuery(params Type[] all) => GetEntityQuery(all, []);

    protected EntityQuery GetEntityQuery(Type[] all, Type[] none)
    {
        var query = EntityManager.CreateQuery(all, none);
        if (!queries.Contains(query))
        {
            queries.Add(query);
            query.AddUser(this);
            checkedKnown = false;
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
        manager = owner.EntityManager;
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
