using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// The home of spike groups once prepared. Every group shows all its spikes all the time, so
/// there is nothing to do each frame; <see cref="HideAllSpike"/> is kept for groups that come and go.
/// </summary>
public sealed class SpikeMgrSystem : GameControllerComponentSystem
{
    private EntityQuery prepared = null!;

    /// <summary>Deactivates every direct child of <paramref name="parent"/>.</summary>
    public static void HideAllSpike(Transform parent)
    {
        foreach (var child in parent.Children.ToArray())
        {
            child.GameObject.SetActive(false);
        }
    }

    protected override void OnCreate() =>
        prepared = GetEntityQuery([typeof(SpikeMgr), typeof(Transform), typeof(SpikeMgrState)], [typeof(Wait)]);

    protected override void OnUpdate()
    {
    }
}
