using System.Reflection;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Plays the states of its <see cref="Controller"/> one at a time on game time. Playback is a
/// normalized time: 0 at a state's start, 1 at its end, growing past 1 while a looping state
/// repeats; a state that does not loop holds at 1. A disabled animator holds where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimatorController? Controller;

    /// <summary>Multiplies the playback of every state.</summary>
    public float Speed = 1f;

    private AnimatorState? state;
    private float normalizedTime;
    private bool eventsFromStart;
    private int playCount;

    /// <summary>The state playing, or "" before any has.</summary>
    public string CurrentStateName => state?.Name ?? string.Empty;

    public AnimatorState? CurrentState => state;

    public float NormalizedTime => normalizedTime;

    public bool HasState(string stateName) => Controller?.FindState(stateName) is not null;

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> of it.
    /// There is one layer: layer 0, or -1 for "whichever layer has the state".
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1))
        {
            Log.Warning($"Animator.Play: '{Name}' has one layer (0); state \"{stateName}\" was asked for on layer {layer}.");
            return;
        }

        var found = Controller?.FindState(stateName);
        if (found is null)
        {
            Log.Warning($"Animator.Play: '{Name}' has no state \"{stateName}\"{(Controller is null ? " (it has no controller)" : string.Empty)}.");
            return;
        }

        Enter(found, normalizedTime);
    }

    protected internal override void OnEnable()
    {
        if (state is null && Controller?.FindDefaultState() is { } first)
        {
            Enter(first, 0f);
        }
    }

    protected internal override void Update() => Advance(GameTime.DeltaTime);

    private void Enter(AnimatorState next, float at)
    {
        state = next;
        normalizedTime = at;
        eventsFromStart = true;
        playCount++;
    }

    private void Advance(float seconds)
    {
        if (state is null)
        {
            return;
        }

        var playing = state;
        var from = normalizedTime;
        var to = playing.Length > 0 ? from + (seconds * Speed * playing.Speed / playing.Length) : 1f;
        if (!playing.Loop || playing.Length <= 0)
        {
            to = Math.Min(to, 1f);
        }

        var includeFrom = eventsFromStart;
        eventsFromStart = false;
        var serial = playCount;
        if (playing.Events.Count > 0 && !FireEvents(playing, from, to, includeFrom, serial))
        {
            // An event played another state; that state's playback is already set.
            return;
        }

        normalizedTime = to;
    }

    /// <summary>Fires the events passed between <paramref name="from"/> and <paramref name="to"/>; false once one switched state.</summary>
    private bool FireEvents(AnimatorState playing, float from, float to, bool includeFrom, int serial)
    {
        var firstCycle = playing.Loop ? (int)MathF.Floor(from) : 0;
        var lastCycle = playing.Loop ? (int)MathF.Floor(to) : 0;
        for (var cycle = firstCycle; cycle <= lastCycle; cycle++)
        {
            foreach (var animationEvent in playing.Events)
            {
                var at = cycle + (playing.Length > 0 ? Math.Clamp(animationEvent.Time / playing.Length, 0f, 1f) : 1f);
                var passed = (at > from || (includeFrom && at == from)) && at <= to;
                if (!passed)
                {
                    continue;
                }

                Send(animationEvent.FunctionName, playing);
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
