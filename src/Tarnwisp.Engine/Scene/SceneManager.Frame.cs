/*
 * Drives the callbacks that behaviours get from the frame loop and the application, and keeps the
 * lists behind them in order. RunUpdate first starts what is due and then updates; RunLateUpdate
 * walks its own list in the same way. These lists may hold null slots, which the loops skip and
 * Compact removes, writing each entry's new index back into it. Reset empties all this state
 * together.
 */
namespace Tarnwisp.Engine.Scene;

public static partial class SceneManager
{
    /// <summary>Start for every live behaviour that has not started, then Update for every started one.</summary>
    internal static void RunUpdate()
    {
        RunStarts();
        // The count is fixed before the loop, so a behaviour added by an Update waits for the next
        // frame. The list must not shrink while the loop runs.
        var count = updates.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = updates[i];
            // The pattern also skips null slots. It is tested at each behaviour's turn, so one
            // switched off by an earlier Update in this frame is left out.
            if (behaviour is { IsActiveAndEnabled: true, Started: true })
            {
                try
                {
                    behaviour.Update();
                }
                catch (Exception failure)
                {
                    // A failing behaviour is logged and the rest still get their turn.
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

    /// <summary>Application pause (minimised, focus lost) and resume reach every live behaviour.</summary>
    internal static void BroadcastPause(bool paused) => ForEachAwoken(b => b.OnApplicationPause(paused));

    internal static void BroadcastQuit() => ForEachAwoken(static b => b.OnApplicationQuit());

    /// <summary>Forgets the whole scene; for tests and for a host that starts over.</summary>
    internal static void Reset()
    {
        // Objects are only marked, so old references report them as destroyed; no OnDestroy or
        // other callback runs.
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
        // Blocks until a background read has ended, so that it can't go on into the next run.
        ForgetPendingLoad();
        ActiveSceneName = string.Empty;
        LoadedScenes = 0;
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

        // Cleared before the walk, so that a behaviour tracked or switched on by a Start callback
        // can raise it again for the next frame.
        startsMayBeDue = false;
        var write = 0;
        // Compacts the list in place while walking it. With A inactive, B due and C inactive, A
        // stays at 0, B starts, C moves to 1, and the last entry is cut off. Count is read on each
        // turn, so behaviours that a Start adds are reached in the same walk.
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

            // Set before the call, so the behaviour counts as started whatever its Start does.
            behaviour.Started = true;
            Call(behaviour, static b => b.Start());
        }

        startPending.RemoveRange(write, startPending.Count - write);
    }

    private static void ForEachAwoken(Action<Behaviour> callback)
    {
        // Walks copies of both lists, since a callback may create or destroy objects; the test
        // below skips what has been destroyed meanwhile. Disabled behaviours are called too, as
        // long as they have awoken.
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
        // With 63 counted gaps nothing happens; the 64th makes it worth walking all three lists.
        // It must not run inside the update loops, which rely on positions staying put.
        if (tombstones < 64)
        {
            return;
        }

        objects.RemoveAll(static o => o is null);
        for (var i = 0; i < objects.Count; i++)
        {
            // RemoveAll keeps the order but shifts positions, and DestroyTree finds an object's
            // slot by this index.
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
