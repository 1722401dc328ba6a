using Tarnwisp.Engine.Ecs;
using Tarnwisp.Game.Core;

namespace Tarnwisp.Game.Tests.Core;

// Game systems declared by the tests. The game world's manager finds every game system in the
// loaded assemblies, so each of these stays harmless unless a test arms it.

internal struct Probe
{
    public int Value;
}

internal struct ProbeResult
{
    public int Value;
}

[EnableSystem(false)]
internal sealed class SwitchedOffSystem : GameControllerComponentSystem
{
    public static int Created;

    protected override void OnCreate() => Created++;

    protected override void OnUpdate()
    {
    }
}

[EnableSystem(true)]
internal sealed class SwitchedOnSystem : GameControllerComponentSystem
{
    protected override void OnUpdate()
    {
    }
}

internal sealed class ArmedFailingSystem : GameControllerComponentSystem
{
    public static bool Armed;

    protected override void OnCreate()
    {
        if (Armed)
        {
            throw new InvalidOperationException("armed system refuses to start");
        }
    }

    protected override void OnUpdate()
    {
    }
}

/// <summary>Copies each probe into a result with the deferred add-or-set, and notes what it saw meanwhile.</summary>
internal sealed class ProbeSystem : GameControllerComponentSystem
{
    private EntityQuery probes = null!;

    public int ResultsSeenDuringUpdate { get; private set; }

    protected override void OnCreate() => probes = GetEntityQuery(typeof(Probe));

    protected override void OnUpdate()
    {
        foreach (var entity in probes)
        {
            UpdateComponent(entity, new ProbeResult { Value = EntityManager.GetComponent<Probe>(entity).Value });
            ResultsSeenDuringUpdate += EntityManager.HasComponent<ProbeResult>(entity) ? 1 : 0;
        }
    }
}
