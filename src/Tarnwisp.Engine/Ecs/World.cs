namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// A world: its entity manager and its systems. One world is active at a time; the frame
/// loop updates the active world's systems in their order.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly List<World> all = [];
    private readonly List<ComponentSystemBase> systems = [];
    // The systems of each phase in update order, by the phase's number.
    private ComponentSystemBase[][]? order;

    public World(string name)
    {
        Name = name;
        EntityManager = new EntityManager(this);
        all.Add(this);
    }

    /// <summary>The world the frame loop updates; null when none is active.</summary>
    public static World? Active { get; set; }

    public static IReadOnlyList<World> All => all;

    public string Name { get; }

    public EntityManager EntityManager { get; }

    public bool IsCreated { get; private set; } = true;

    /// <summary>The systems in creation order.</summary>
    public IReadOnlyList<ComponentSystemBase> Systems => systems;

    public T GetOrCreateSystem<T>()
        where T : ComponentSystemBase => (T)GetOrCreateSystem(typeof(T));

    /// <summary>The system of that class, created (and its OnCreate run) when the world has none yet.</summary>
    public ComponentSystemBase GetOrCreateSystem(Type type)
    {
        RequireCreated();
        if (GetExistingSystem(type) is { } existing)
        {
            return existing;
        }

        if (!typeof(ComponentSystemBase).IsAssignableFrom(type) || type.IsAbstract || type.ContainsGenericParameters)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete system class.", nameof(type));
        }

        ComponentSystemBase system;
        try
        {
            system = (ComponentSystemBase)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (System.Reflection.TargetInvocationException failure) when (failure.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure.InnerException).Throw();
            throw;
        }

        systems.Add(system);
        try
        {
            system.Create(this);
        }
        catch
        {
            systems.Remove(system);
            throw;
        }

        order = null;
        return system;
    }

    public T? GetExistingSystem<T>()
        where T : ComponentSystemBase => (T?)GetExistingSystem(typeof(T));

    public ComponentSystemBase? GetExistingSystem(Type type)
    {
        foreach (var system in systems)
        {
            if (system.GetType() == type)
            {
                return system;
            }
        }

        return null;
    }

    public void DestroySystem(ComponentSystemBase system)
    {
        if (!systems.Remove(system))
        {
            return;
        }

        order = null;
        system.Destroy();
    }

    /// <summary>Fixes the update order now; throws <see cref="SystemOrderException"/> when constraints conflict.</summary>
    public void SortSystems() => order = ByPhase(SystemOrder.Sort(systems));

    /// <summary>The systems of a phase in the order they update.</summary>
    public IReadOnlyList<ComponentSystemBase> UpdateOrder(FramePhase phase) => PhaseOrder(phase);

    /// <summary>Updates every enabled system of the phase once. A failing system is logged; the others still run.</summary>
    public void Update(FramePhase phase)
    {
        // The array itself: a foreach over the interface would allocate an enumerator twice a
        // frame, and even indexing through it costs an interface call per system.
        var order = PhaseOrder(phase);
        for (var i = 0; i < order.Length; i++)
        {
            var system = order[i];
            if (!system.Enabled || system.IsDestroyed)
            {
                continue;
            }

            try
            {
                // Most systems find their queries empty in most frames: their update is not even called then.
                if (system.ShouldRunSystem() || system.HasPendingCommands)
                {
                    system.Update();
                }
            }
            catch (Exception failure)
            {
                Log.Error(failure);
            }
        }
    }

    public void Dispose()
    {
        if (!IsCreated)
        {
            return;
        }

        for (var i = systems.Count - 1; i >= 0; i--)
        {
            systems[i].Destroy();
        }

        systems.Clear();
        order = null;
        IsCreated = false;
        all.Remove(this);
        if (Active == this)
        {
            Active = null;
        }
    }

    /// <summary>Disposes every world; for tests and hosts that start over.</summary>
    internal static void DisposeAll()
    {
        foreach (var world in all.ToArray())
        {
            world.Dispose();
        }

        Active = null;
    }

    private ComponentSystemBase[] PhaseOrder(FramePhase phase)
    {
        order ??= ByPhase(SystemOrder.Sort(systems));
        return order[(int)phase];
    }

    private static ComponentSystemBase[][] ByPhase(Dictionary<FramePhase, ComponentSystemBase[]> sorted)
    {
        var phases = Enum.GetValues<FramePhase>();
        var byPhase = new ComponentSystemBase[phases.Length][];
        foreach (var phase in phases)
        {
            byPhase[(int)phase] = sorted[phase];
        }

        return byPhase;
    }

    private void RequireCreated()
    {
        if (!IsCreated)
        {
            throw new InvalidOperationException($"World '{Name}' has been disposed.");
        }
    }
}
