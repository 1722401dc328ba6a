namespace Tarnwisp.Engine.Animation;

public sealed partial class Animator
{
    // The playback whose transitions were last found unable to fire, with the parameter writes and
    // state switches counted then. Transitions without an exit time depend on the parameters alone,
    // so while neither changed they still cannot fire: a figure standing or hanging is not looked
    // at again frame after frame.
    private StatePlayback? settled;
    private int settledWrites;
    private int settledPlays;

    private void EvaluateTransitions()
    {
        if (Controller is not { } controller || current is not { } playing)
        {
            return;
        }

        if (ReferenceEquals(settled, playing) && settledWrites == parameterWrites && settledPlays == playCount)
        {
            return;
        }

        var timed = false;

        // The conditions first: they are cheap and mostly fail, while finding the target state by
        // its name is a search; neither changes anything, so the order decides nothing else.
        // Indexed loops: every animator looks at its transitions every frame.
        var anyState = controller.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            timed |= transition.HasExitTime;
            if (MayFire(transition, playing)
                && controller.FindState(transition.To) is { } to
                && (transition.CanTransitionToSelf || !ReferenceEquals(to, playing.State)))
            {
                Fire(transition, to);
                return;
            }
        }

        var own = playing.State.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            timed |= transition.HasExitTime;
            if (MayFire(transition, playing) && controller.FindState(transition.To) is { } to)
            {
                Fire(transition, to);
                return;
            }
        }

        settled = timed ? null : playing;
        settledWrites = parameterWrites;
        settledPlays = playCount;
    }

    private bool MayFire(AnimatorStateTransition transition, StatePlayback playing)
    {
        if (transition.HasExitTime)
        {
            var state = playing.State;
            var exitAt = state.Loop && state.Length > 0 ? transition.ExitTime : Math.Min(transition.ExitTime, 1f);
            if (playing.NormalizedTime < exitAt - ExitTimeTolerance)
            {
                return false;
            }
        }
        else if (transition.Conditions.Count == 0)
        {
            // Firing every frame is never what the author meant; validation reports it.
            return false;
        }

        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            if (!Holds(conditions[i]))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        if (!TryGetValue(condition.Parameter, out var kind, out var value))
        {
            return false;
        }

        return condition.Mode switch
        {
            AnimatorConditionMode.If => kind != AnimatorControllerParameterType.Float && value != 0f,
            AnimatorConditionMode.IfNot => kind == AnimatorControllerParameterType.Bool && value == 0f,
            AnimatorConditionMode.Greater => kind == AnimatorControllerParameterType.Float && value > condition.Threshold,
            AnimatorConditionMode.Less => kind == AnimatorControllerParameterType.Float && value < condition.Threshold,
            _ => false,
        };
    }

    private void Fire(AnimatorStateTransition transition, AnimatorState to)
    {
        foreach (var condition in transition.Conditions)
        {
            ConsumeTrigger(condition.Parameter);
        }

        if (transition.Duration <= 0f)
        {
            SwitchTo(to, 0f);
            return;
        }

        next = Playback(to, 0f);
        blend = transition;
        blendElapsed = 0f;
        Notify(next, StatePhase.Enter);
    }

    private void FinishBlend()
    {
        var leaving = current!;
        current = next;
        next = null;
        blend = null;
        Notify(leaving, StatePhase.Exit);
        Release(leaving);
    }
}
