/*
 * Takes objects out of the scene, either at once or through a queue with due times.
 * ScheduleDestroy adds an entry, FlushDestroyQueue carries out those that are due, and both it and
 * immediate callers end in DestroyNow, which picks the teardown by the kind of target. For
 * behaviours the order is fixed: disable, stop routines, OnDestroy, untrack, then mark as
 * destroyed. Destroyed scene objects leave null slots in the shared object list, which Compact
 * closes later.
 */
namespace Tarnwisp.Engine.Scene;

public static partial class SceneManager
{
    /// <summary>Carries out the destructions that are due, including those they cause.</summary>
    internal static void FlushDestroyQueue()
    {
        var now = GameTime.TimeExact;
        // Count is read again on each turn, so entries that an OnDestroy callback adds at the end
        // are reached in this same pass; with no delay they are due at once.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var (target, at) = destroyQueue[i];
            // An entry whose target has already been destroyed is dropped without waiting for its
            // time; DestroyNow then does nothing.
            if (at <= now || target.IsDestroyed)
            {
                destroyQueue.RemoveAt(i);
                // The next entry has moved into this slot. With A and B both due, removing A at 0
                // sets i to -1, and the loop goes on at 0 with B.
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

        // Only a destruction without delay marks the target as pending; a delayed one leaves the
        // flag alone.
        if (delay <= 0)
        {
            target.IsDestroyPending = true;
        }

        // A negative delay counts as 0. At time 10 a delay of 2 gives 12, so the first flush at or
        // after 12 carries it out. A target may be queued twice, since the flush drops the later
        // entry.
        destroyQueue.Add((target, GameTime.TimeExact + Math.Max(0f, delay)));
    }

    internal static void DestroyNow(EngineObject? target)
    {
        // The first match wins, so templates must come before other scene objects, and Transform
        // before Component.
        switch (target)
        {
            case null or { IsDestroyed: true }:
                return;
            case GameObject { IsTemplate: true } template:
                DestroyTemplate(template);
                break;
            case GameObject go:
                DestroyTree(go);
                break;
            case Transform:
                throw new InvalidOperationException($"Destroy the scene object '{target.Name}' rather than its transform.");
            case Component component:
                DestroyComponent(component);
                break;
            default:
                // Other engine objects, such as assets, have no place in the scene to clear, so
                // the mark is enough.
                target.IsDestroyed = true;
                break;
        }
    }

    private static void DestroyTree(GameObject root)
    {
        // Reused lists: effects come and go all through a game.
        var tree = Snapshots<GameObject>.Rent();
        try
        {
            // The tree is listed before any callback runs, so both passes cover the same objects
            // even if a callback moves or adds children.
            Collect(root, tree);
            foreach (var go in tree)
            {
                // Callbacks may add or remove components, so the loop walks a snapshot. The list
                // goes back to be reused and must not be touched after Return.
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

            // A second pass, so that the live behaviours of the whole tree are disabled before
            // this one marks anything destroyed.
            foreach (var go in tree)
            {
                var components = Snapshots<Component>.Of(go.Components);
                foreach (var component in components)
                {
                    if (component is Behaviour behaviour)
                    {
                        // Also reaches behaviours that were not live, which the first pass
                        // skipped.
                        CoroutineScheduler.StopAll(behaviour, routines: true, invokes: true);
                        // A behaviour that never awoke gets no OnDestroy.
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
                // The slot is emptied, not removed, because the other objects' SceneIndex values
                // must stay right. The checks cover an index of -1 and a slot that holds another
                // object.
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

        // Done last, so callbacks can still look up through the parents. Descendants keep their
        // links within the destroyed tree.
        root.Transform.DetachFromParent();
        persistent.Remove(root);
    }

    /// <summary>
    /// Drops a template tree. Templates live outside the scene, with no callbacks, routines or
    /// places in the frame's lists, so nothing of the scene is touched: a template may be read,
    /// and a holder used while reading it dropped, off the main thread.
    /// </summary>
    private static void DestroyTemplate(GameObject root)
    {
        MarkDestroyed(root);
        root.Transform.DetachFromParent();
    }

    private static void MarkDestroyed(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            components[i].IsDestroyed = true;
        }

        go.IsDestroyed = true;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            MarkDestroyed(children[i].GameObject);
        }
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
        // A single component leaves its object's list, unlike in DestroyTree, where destroyed
        // objects keep theirs; the object itself lives on.
        component.GameObject.RemoveComponent(component);
    }

    /// <summary>
    /// Lists parents before their children, which sets the order of callbacks in DestroyTree.
    /// </summary>
    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, into);
        }
    }
}
