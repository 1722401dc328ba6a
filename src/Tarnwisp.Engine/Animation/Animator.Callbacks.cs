/*
 * Runs game code for the state machine in two ways: callback objects told of a state's enter,
 * update and exit, and behaviour methods called by name when playback passes an event's point.
 * CallbacksOf makes the callback objects per state on first need and keeps them until
 * SyncController sees a new controller, which is why the lookups sync first. Advance passes a
 * stretch of playback to FireEvents, which hands each event reached to Send. Called code may play
 * another state; that raises playCount, which FireEvents checks after each event.
 */
using System.Reflection;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

public sealed partial class Animator
{
    // This animator's own instances of each state's callbacks, made when the state first needs them.
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> callbacks = new(ReferenceEqualityComparer.Instance);

    /// <summary>This animator's callbacks of type <typeparamref name="T"/>, over every state of its controller.</summary>
    public List<T> GetBehaviours<T>()
        where T : StateMachineBehaviour
    {
        var found = new List<T>();
        GetBehaviours(found);
        return found;
    }

    /// <summary>
    /// Puts this animator's callbacks of type <typeparamref name="T"/> into <paramref name="results"/>,
    /// after clearing it: for code that asks often and keeps one list for it.
    /// </summary>
    public void GetBehaviours<T>(List<T> results)
        where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(results);
        // Cleared before the controller is looked at, so an animator without one yields an empty
        // list, not the last call's entries.
        results.Clear();
        SyncController();
        if (Controller is not { } controller)
        {
            return;
        }

        // Plain loops: a jump asks for these, and a filtering iterator per state is garbage each time.
        foreach (var state in controller.States)
        {
            foreach (var callback in CallbacksOf(state))
            {
                if (callback is T wanted)
                {
                    results.Add(wanted);
                }
            }
        }
    }

    /// <summary>
    /// Returns the first match in the order of the controller's states, then of each state's
    /// behaviour names; null if none matches. Stopping there leaves later states' callbacks unmade.
    /// </summary>
    public T? GetBehaviour<T>()
        where T : StateMachineBehaviour
    {
        SyncController();
        if (Controller is not { } controller)
        {
            return null;
        }

        foreach (var state in controller.States)
        {
            foreach (var callback in CallbacksOf(state))
            {
                if (callback is T wanted)
                {
                    return wanted;
                }
            }
        }

        return null;
    }

    private StateMachineBehaviour[] CallbacksOf(AnimatorState state)
    {
        if (callbacks.TryGetValue(state, out var made))
        {
            return made;
        }

        var list = new List<StateMachineBehaviour>();
        foreach (var typeName in state.Behaviours)
        {
            if (StateMachineBehaviourTypes.Find(typeName, out var problem) is { } type)
            {
                list.Add((StateMachineBehaviour)Activator.CreateInstance(type, nonPublic: true)!);
            }
            else
            {
                // A name that can't be resolved is skipped and the state keeps its other
                // callbacks.
                Log.Error($"Animator '{Name}': state \"{state.Name}\" of '{Controller?.Name}' names {problem}.");
            }
        }

        // Stored even when empty, so the type search and its errors are not repeated each time the
        // state plays.
        callbacks[state] = made = [.. list];
        return made;
    }

    /// <summary>
    /// One callback's exception is logged and the rest still run, so a state switch under way is
    /// not cut short.
    /// </summary>
    private void Notify(StatePlayback playback, StatePhase phase)
    {
        var list = playback.Callbacks ??= CallbacksOf(playback.State);
        if (list.Length == 0)
        {
            return;
        }

        // Taken once, before any callback runs: all get the same snapshot even if one of them
        // plays another state.
        var info = Info(playback);
        foreach (var callback in list)
        {
            try
            {
                switch (phase)
                {
                    case StatePhase.Enter:
                        callback.OnStateEnter(this, info, 0);
                        break;
                    case StatePhase.Update:
                        callback.OnStateUpdate(this, info, 0);
                        break;
                    default:
                        callback.OnStateExit(this, info, 0);
                        break;
                }
            }
            catch (Exception failure)
            {
                Log.Error(failure);
            }
        }
    }

    /// <summary>Fires the events passed between <paramref name="from"/> and <paramref name="to"/>; false once one switched state.</summary>
    private bool FireEvents(AnimatorState playing, float from, float to, bool includeFrom, int serial)
    {
        // Looping time keeps growing, so its whole part numbers the repeat. Going from 0.9 to 1.2
        // covers repeats 0 and 1: an event at a tenth of the state sits at 0.1 and 1.1, and only
        // 1.1 is passed.
        var firstCycle = playing.Loop ? (int)MathF.Floor(from) : 0;
        var lastCycle = playing.Loop ? (int)MathF.Floor(to) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var animationEvent in playing.Events)
            {
                // A state without length has its events at its end, 1.
                var at = cycle + (playing.Length > 0 ? Math.Clamp(animationEvent.Time / playing.Length, 0f, 1f) : 1f);
                // The start is left out and the end included, so an event exactly on a frame's
                // boundary fires once; includeFrom admits one at the very starting point.
                var passed = (at > from || (includeFrom && at == from)) && at <= to;
                if (!passed)
                {
                    continue;
                }

                Send(animationEvent.FunctionName, playing);
                // The switch may already have reused this playback for the new state, so the false
                // result keeps Advance from writing the old state's time into it.
                if (playCount != serial)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Send(string functionName, AnimatorState playing)
    {
        var received = false;
        foreach (var component in GameObject.Components)
        {
            if (component is not Behaviour receiver || FindMethod(receiver.GetType(), functionName) is not { } method)
            {
                continue;
            }

            // Set before the call, so a receiver that throws is not also reported as missing.
            received = true;
            try
            {
                method.Invoke(receiver, null);
            }
            catch (TargetInvocationException failure) when (failure.InnerException is not null)
            {
                Log.Error(failure.InnerException);
            }
        }

        if (!received)
        {
            Log.Error($"Animation event \"{functionName}\" of state \"{playing.Name}\" on '{Name}' has no receiver: no behaviour there has a parameterless method of that name.");
        }
    }

    /// <summary>
    /// Climbs the base types one by one because a lookup on the derived type alone misses private
    /// methods declared in its bases. The most derived match wins, and the climb ends before
    /// Behaviour's own methods.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }
}
