namespace Tarnwisp.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs, as content ("Animation/Figure"): states,
/// parameters and the transitions between them. One controller serves every animator that
/// names it; each animator keeps its own playback, parameter values and state callbacks.
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorState> States = [];

    /// <summary>The state entered when the animator first runs; empty means the first state.</summary>
    public string DefaultState = string.Empty;

    public List<AnimatorControllerParameter> Parameters = [];

    /// <summary>Looked at every frame before the playing state's own transitions, whatever state plays.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions = [];

    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorState? FindDefaultState() =>
        DefaultState.Length > 0 ? FindState(DefaultState) : States.Count > 0 ? States[0] : null;

    public AnimatorControllerParameter? FindParameter(string name) => IndexOfParameter(name) is >= 0 and var index ? Parameters[index] : null;

    /// <summary>The place of the first parameter named <paramref name="name"/>, or -1.</summary>
    public int IndexOfParameter(string name)
    {
        for (var i = 0; i < Parameters.Count; i++)
        {
            if (Parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// What is wrong with the machine, one line each, empty when nothing is: names that point
    /// nowhere, conditions that cannot be tested, transitions that could never or would always
    /// fire. The content loader cannot see these, so the tests of shipped content ask here.
    /// </summary>
    public List<string> Validate(bool resolveBehaviours = true) =>
        AnimatorControllerValidator.Problems(this, resolveBehaviours);
}
