using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Ecs;
using Tarnwisp.Engine.Scene;
using Tarnwisp.Game.Core;
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Hazards;

/// <summary>
/// Prepares each spike group once: every spike shown, and neighbours along the group's axis
/// animated half a cycle apart so the row ripples instead of pulsing as one.
/// </summary>
public sealed class SpikeMgrInitSystem : GameControllerComponentSystem
{
    public const string SpikeState = "Spike";

    /// <summary>Closer than this, two spikes count as side by side and keep their stored order.</summary>
    public const float SamePlace = 0.00001f;

    private readonly List<Transform> spikes = [];

    private EntityQuery unprepared = null!;

    protected override void OnCreate() =>
        unprepared = GetEntityQuery([typeof(SpikeMgr), typeof(Transform)], [typeof(SpikeMgrState)]);

    protected override void OnUpdate()
    {
        foreach (var entity in unprepared)
        {
            // Spikes on a bar run up it; any other group lies along the ground.
            var vertical = EntityManager.HasComponent<Bar>(entity);
            Collect(EntityManager.GetComponentObject<Transform>(entity), vertical);
            for (var i = 0; i < spikes.Count; i++)
            {
                var spike = spikes[i].GameObject;
                spike.SetActive(true);
                spike.GetComponent<Animator>()?.Play(SpikeState, 0, i % 2 == 0 ? 0f : 0.5f);
            }

            spikes.Clear();
            PostUpdateCommands.AddComponent(entity, default(SpikeMgrState));
        }
    }

    /// <summary>
    /// The direct children in order along the axis. An insertion sort, because it is stable (the
    /// stored order decides between spikes in the same place) and needs no comparer allocation.
    /// </summary>
    private void Collect(Transform group, bool vertical)
    {
        spikes.Clear();
        foreach (var child in group.Children)
        {
            var at = Along(child, vertical);
            var index = spikes.Count;
            while (index > 0 && Along(spikes[index - 1], vertical) - at >= SamePlace)
            {
                index--;
            }

            spikes.Insert(index, child);
        }
    }

    private static float Along(Transform spike, bool vertical) =>
        vertical ? spike.Position.Y : spike.Position.X;
}
