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
    // stale. Most systems find theirs empty, frame after frame. Kept on the system itself, with
    // whether it runs regardless and whether it recorded changes, so that the world's look at a
    // system that has nothing to do touches nothing else.
    private bool checkedKnown;
    private bool anyMatch;
    private bool runsAlways;
    private bool commandsPending;

    // The attribute is looked up once: reading it through reflection at every update cost more than most systems' work.
    protected ComponentSystemBase()
    {
        alwaysUpdate = GetType().IsDefined(typeof(AlwaysUpdateSystemAttribute), inherit: true);
        runsAlways = true;
    }

    public World World => world ?? throw new InvalidOperationException($"{GetType().Name} is not part of a world.");

    public EntityManager EntityManager => manager ?? World.EntityManager;

    public bool Enabled { get; set; } = true;

    /// <summary>True after the world destroyed this system.</summary>
    public bool IsDestroyed { get; private set; }

    public FramePhase Phase => GetType().GetCustomAttribute<UpdateInPhaseAttribute>()?.Phase ?? FramePhase.Update;

    public IReadOnlyList<EntityQuery> Queries => queries;

    /// <summary>Structural changes this system recorded and has not yet played back (see <see cref="ComponentSystem"/>).</summary>
    internal bool HasPendingCommands => commandsPending;

    /// <summary>Whether this frame's update will run its OnUpdate.</summary>
    public bool ShouldRunSystem() => runsAlways || (checkedKnown ? anyMatch : Recheck());

    /// <summary>One of the system's queries went stale: its next look at them is a fresh one.</summary>
    internal void QueryChanged() => checkedKnown = false;

    /// <summary>Its own buffer got its first change since it was played back.</summary>
    internal void NoteCommands() => commandsPending = true;

    /// <summary>Its own buffer was played back.</summary>
    private protected void CommandsPlayed() => commandsPending = false;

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
            runsAlways = alwaysUpdate;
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
