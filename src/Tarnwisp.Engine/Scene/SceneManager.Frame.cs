namespace Tarnwisp.Engine.Scene;

public static partial class SceneManager
{
    /// <summary>Start for every live behaviour that has not started, then Update for every started one.</summary>
    internal static void RunUpdate()
    {
        RunStarts();
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = updates[i];
            if (behaviour is { IsActiveAndEnabled: true, Started: true })
            {
                try
                {
                    behaviour.Update();
                }
                catch (Exception failure)
                {
                    Log.Error(failure);
                }
            }
        }
    }

    internal static void RunLateUpdate()
    {
        var count = lateUpdates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = lateUpdates[i];
            if (behaviour is { IsActiveAndEnabled: true, Started: true })
            {
                try
                {
                    behaviour.LateUpdate();
                }
                catch (Exception failure)
                {
                    Log.Error(failure);
                }
            }
        }
    }

    /// <summary>Carries out the destructions that are due, including those they cause.</summary>
    internal static void FlushDestroyQueue()
    {
        var now = GameTime.TimeExact;
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var (target, at) = destroyQueue[i];
            if (at <= now || target.IsDestroyed)
            {
                destroyQueue.RemoveAt(i);
                i--;
                DestroyNow(target);
            }
        }

        Compact();
    }

    internal static void ScheduleDestroy(EngineObject? target, float delay)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (target is Transform)
        {
            throw new InvalidOperationException($"Destroy the scene object '{target.Name}' rather than its transform.");
        }

        if (delay <= 0)
        {
            target.IsDestroyPending = true;
        }

        destroyQueue.Add((target, GameTime.TimeExact + Math.Max(0f, delay)));
    }

    internal static void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case null or { IsDestroyed: true }:
                return;
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException($"Destroy the scene object '{target.Name}' rather than its transform.");
            case Component component:
                DestroyComponent(component);
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Application pause (minimised, focus lost) and resume reach every live behaviour.</summary>
    internal static void BroadcastPause(bool paused) => ForEachAwoken(b => b.OnApplicationPause(paused));

    internal static void BroadcastQuit() => ForEachAwoken(static b => b.OnApplicationQuit());

    /// <summary>Forgets the whole scene; for tests and for a host that starts over.</summary>
    internal static void Reset()
    {
        foreach (var go in objects)
        {
            if (go is not null)
            {
                go.IsDestroyed = true;
            }
        }

        objects.Clear();
        updates.Clear();
        lateUpdates.Clear();
        startPending.Clear();
        startsMayBeDue = false;
        destroyQueue.Clear();
        persistent.Clear();
        scenes.Clear();
        pendingLoad = null;
        ActiveSceneName = string.Empty;
        tombstones = 0;
        CoroutineScheduler.Reset();
    }

    private static void RunStarts()
    {
        // Only a behaviour tracked or switched on since the last look can have become due; most
        // frames have none, and the waiting list (hidden screens' parts) is not walked for nothing.
        if (!startsMayBeDue)
        {
            return;
        }

        startsMayBeDue = false;
        var write = 0;
        for (var read = 0; read < startPending.Count; read++)
        {
            var behaviour = startPending[read];
            if (behaviour.IsDestroyed || behaviour.Started)
            {
                continue;
            }

            if (!behaviour.IsActiveAndEnabled)
            {
                startPending[write++] = behaviour;
                continue;
            }

            behaviour.Started = true;
            Call(behaviour, static b => b.Start());
        }

        startPending.RemoveRange(write, startPending.Count - write);
    }

    private static void DestroyTree(GameObject root)
    {
        // Reused lists: effects come and go all through a game.
        var tree = Snapshots<GameObject>.Rent();
        try
        {
            Collect(root, tree);
            foreach (var go in tree)
            {
                var components = Snapshots<Component>.Of(go.Components);
                foreach (var component in components)
                {
                    if (component is Behaviour { IsActiveAndEnabled: true } live)
                    {
                        Disable(live, stopRoutines: true);
                    }
                }

                Snapshots<Component>.Return(components);
            }

            foreach (var go in tree)
            {
                var components = Snapshots<Component>.Of(go.Components);
                foreach (var component in components)
                {
                    if (component is Behaviour behaviour)
                    {
                        CoroutineScheduler.StopAll(behaviour, routines: true, invokes: true);
                        if (behaviour.Awoken)
                        {
                            Call(behaviour, static b => b.OnDestroy());
                        }

                        Untrack(behaviour);
                    }

                    component.IsDestroyed = true;
                }

                Snapshots<Component>.Return(components);
                go.IsDestroyed = true;
                if (go.SceneIndex >= 0 && go.SceneIndex < objects.Count && ReferenceEquals(objects[go.SceneIndex], go))
                {
                    objects[go.SceneIndex] = null;
                    tombstones++;
                }
            }
        }
        finally
        {
            Snapshots<GameObject>.Return(tree);
        }

        root.Transform.DetachFromParent();
        persistent.Remove(root);
    }

    private static void DestroyComponent(Component component)
    {
        if (component is Behaviour behaviour)
        {
            if (behaviour.IsActiveAndEnabled)
            {
                Disable(behaviour, stopRoutines: true);
            }

            CoroutineScheduler.StopAll(behaviour, routines: true, invokes: true);
            if (behaviour.Awoken)
            {
                Call(behaviour, static b => b.OnDestroy());
            }

            Untrack(behaviour);
        }

        component.IsDestroyed = true;
        component.GameObject.RemoveComponent(component);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }

    private static void ForEachAwoken(Action<Behaviour> callback)
    {
        foreach (var go in Objects.ToArray())
        {
            foreach (var component in go.Components.ToArray())
            {
                if (component is Behaviour { Awoken: true, IsDestroyed: false } behaviour)
                {
                    Call(behaviour, callback);
                }
            }
        }
    }

    private static void Compact()
    {
        if (tombstones < 64)
        {
            return;
        }

        objects.RemoveAll(static o => o is null);
        for (var i = 0; i < objects.Count; i++)
        {
            objects[i]!.SceneIndex = i;
        }

        updates.RemoveAll(static b => b is null);
        for (var i = 0; i < updates.Count; i++)
        {
            updates[i]!.UpdateIndex = i;
        }

        lateUpdates.RemoveAll(static b => b is null);
        for (var i = 0; i < lateUpdates.Count; i++)
        {
            lateUpdates[i]!.LateUpdateIndex = i;
        }

        tombstones = 0;
    }
}
