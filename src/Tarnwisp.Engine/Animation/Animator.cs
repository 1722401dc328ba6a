using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Animation;

/// <summary>
/// Runs the state machine of its <see cref="Controller"/> on game time. Playback is a normalized
/// time: 0 at a state's start, 1 at its end, growing past 1 while a looping state repeats; a
/// state that does not loop holds at 1. A disabled animator holds where it is.
/// </summary>
/// <remarks>
/// The machine is evaluated once per frame, in this animator's own Update (so among the
/// behaviours' updates, in creation order, before the game systems run): advance the playing
/// state (and the state being blended into) by the frame's game time and fire the events passed;
/// finish a blend that has run its duration; otherwise look at the transitions from any state,
/// then those of the playing state, in order, and take the first that may fire; then run the
/// update callbacks of the state (or states) now playing. What the systems set in a frame (a
/// trigger on landing, a bool at the apex) is therefore acted on in the next frame, while
/// <see cref="Play"/> switches at once, wherever it is called from.
/// </remarks>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? Controller;

    /// <summary>Multiplies the playback of every state, and the progress of blends.</summary>
    public float Speed = 1f;

    private const float ExitTimeTolerance = 1e-4f;

    // The controller the playback, parameter values and callbacks below belong to.
    private AnimatorController? builtFor;
    private StatePlayback? current;
    private StatePlayback? next;
    private AnimatorStateTransition? blend;
    private float blendElapsed;

    // Playbacks of states left, taken up again by the next states played: a state change costs no garbage.
    private readonly Stack<StatePlayback> spare = new();

    // Counts switches of state, so code that called out can tell whether the callee played something else.
    private int playCount;

    /// <summary>The state playing, or "" before any has. During a blend it is the state being left.</summary>
    public string CurrentStateName => current?.State.Name ?? string.Empty;

    public AnimatorState? CurrentState => current?.State;

    public float NormalizedTime => current?.NormalizedTime ?? 0f;

    public bool HasState(string stateName) => Controller?.FindState(stateName) is not null;

    /// <summary>
    /// Jumps to <paramref name="stateName"/> at once, at <paramref name="normalizedTime"/> of it
    /// (1 = its end pose): the exit callbacks of the state left (and of a state being blended
    /// into) run first, then the enter callbacks of the new one. Playing the playing state
    /// restarts it. There is one layer: layer 0, or -1 for "whichever layer has the state".
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not (0 or -1))
        {
            Log.Warning($"Animator.Play: '{Name}' has one layer (0); state \"{stateName}\" was asked for on layer {layer}.");
            return;
        }

        SyncController();
        var found = Controller?.FindState(stateName);
        if (found is null)
        {
            Log.Warning($"Animator.Play: '{Name}' has no state \"{stateName}\"{(Controller is null ? " (it has no controller)" : string.Empty)}.");
            return;
        }

        SwitchTo(found, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex) =>
        IsLayer(layerIndex, nameof(GetCurrentAnimatorStateInfo)) && current is { } playing ? Info(playing) : AnimatorStateInfo.None;

    /// <summary>The state being blended into, or no state when no blend runs.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex) =>
        IsLayer(layerIndex, nameof(GetNextAnimatorStateInfo)) && next is { } blended ? Info(blended) : AnimatorStateInfo.None;

    public bool IsInTransition(int layerIndex) => IsLayer(layerIndex, nameof(IsInTransition)) && blend is not null;

    /// <summary>How far the running blend has got, 0 to 1; 0 when none runs.</summary>
    public float TransitionProgress => blend is null ? 0f : Math.Clamp(blendElapsed / blend.Duration, 0f, 1f);

    protected internal override void OnEnable()
    {
        SyncController();
        EnterDefaultState();
    }

    protected internal override void Update()
    {
        SyncController();
        EnterDefaultState();
        if (current is null)
        {
            return;
        }

        var serial = playCount;
        var seconds = GameTime.DeltaTime;
        Advance(current, seconds);
        if (next is not null && playCount == serial)
        {
            Advance(next, seconds);
        }

        if (playCount != serial)
        {
            // An event played another state; that state's playback is already set.
            return;
        }

        if (blend is not null)
        {
            blendElapsed += seconds * Speed;
            if (blendElapsed >= blend.Duration)
            {
                FinishBlend();
            }
        }
        else
        {
            EvaluateTransitions();
        }

        RunUpdateCallbacks();
    }

    private bool IsLayer(int layerIndex, string caller)
    {
        if (layerIndex == 0)
        {
            return true;
        }

        Log.Warning($"Animator.{caller}: '{Name}' has one layer (0); layer {layerIndex} was asked for.");
        return false;
    }

    private AnimatorStateInfo Info(StatePlayback playback) =>
        new(playback.State.Name, playback.NormalizedTime, playback.State.Length, PlaybackSpeed(playback.State), playback.State.Loop);

    private float PlaybackSpeed(AnimatorState state) =>
        Speed * state.Speed * (state.SpeedParameter.Length > 0 ? GetFloat(state.SpeedParameter) : 1f);

    /// <summary>A new controller starts the machine afresh: the old playback, values and callbacks are dropped.</summary>
    private void SyncController()
    {
        if (ReferenceEquals(builtFor, Controller))
        {
            return;
        }

        builtFor = Controller;
        current = null;
        next = null;
        blend = null;
        ForgetValues();
        warnedParameters.Clear();
        callbacks.Clear();
        playCount++;
    }

    private void EnterDefaultState()
    {
        if (current is null && Controller?.FindDefaultState() is { } first)
        {
            SwitchTo(first, 0f);
        }
    }

    private void SwitchTo(AnimatorState state, float normalizedTime)
    {
        var leaving = current;
        var leavingBlend = next;
        current = null;
        next = null;
        blend = null;
        var serial = ++playCount;
        if (leaving is not null)
        {
            Notify(leaving, StatePhase.Exit);
        }

        if (leavingBlend is not null)
        {
            Notify(leavingBlend, StatePhase.Exit);
        }

        // Both have had their exit; nothing holds them any more.
        Release(leaving);
        Release(leavingBlend);
        if (playCount != serial)
        {
            // An exit callback played a state of its own; the later request stands.
            return;
        }

        current = Playback(state, normalizedTime);
        Notify(current, StatePhase.Enter);
    }

    private StatePlayback Playback(AnimatorState state, float normalizedTime) =>
        spare.Count > 0 ? spare.Pop().Restart(state, normalizedTime) : new StatePlayback(state, normalizedTime);

    private void Release(StatePlayback? playback)
    {
        if (playback is not null && !ReferenceEquals(playback, current) && !ReferenceEquals(playback, next) && !spare.Contains(playback))
        {
            spare.Push(playback);
        }
    }

    private void Advance(StatePlayback playback, float seconds)
    {
        var state = playback.State;
        var from = playback.NormalizedTime;
        var to = state.Length > 0 ? from + (seconds * PlaybackSpeed(state) / state.Length) : 1f;
        if (!state.Loop || state.Length <= 0)
        {
            to = Math.Min(to, 1f);
        }

        to = Math.Max(to, 0f);
        var includeFrom = playback.EventsFromStart;
        playback.EventsFromStart = false;
        if (state.Events.Count > 0 && !FireEvents(state, from, to, includeFrom, playCount))
        {
            return;
        }

        playback.NormalizedTime = to;
    }

    private void RunUpdateCallbacks()
    {
        var serial = playCount;
        if (current is { } playing)
        {
            Notify(playing, StatePhase.Update);
        }

        if (playCount == serial && next is { } blended)
        {
            Notify(blended, StatePhase.Update);
        }
    }
}
