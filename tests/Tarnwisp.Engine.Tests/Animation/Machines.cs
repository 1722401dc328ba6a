/*
 * Builds animator states, transitions and parameters in one line apiece, and turns a controller
 * into a running figure. States made by State name LoggingState as their behaviour, and Figure
 * adds the StateLog those callbacks write to. A test steps frames on the returned animator and
 * reads what happened through Log.
 */
using Tarnwisp.Engine.Animation;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine.Tests.Animation;

/// <summary>Small state machines written the way a test reads them, and a figure to run them on.</summary>
internal static class Machines
{
    public static AnimatorState State(string name, float length = 1f, bool loop = false, params AnimatorStateTransition[] transitions) => new()
    {
        Name = name,
        Length = length,
        Loop = loop,
        Transitions = [.. transitions],
        Behaviours = [nameof(LoggingState)],
    };

    public static AnimatorStateTransition OnEnd(string to, float exitTime = 1f, float duration = 0f) =>
        new() { To = to, HasExitTime = true, ExitTime = exitTime, Duration = duration };

    public static AnimatorStateTransition When(string to, string parameter, AnimatorConditionMode mode = AnimatorConditionMode.If, float threshold = 0f, float duration = 0f) =>
        new() { To = to, Duration = duration, Conditions = [new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold }] };

    public static AnimatorControllerParameter Parameter(string name, AnimatorControllerParameterType type, float defaultFloat = 0f) =>
        new() { Name = name, Type = type, DefaultFloat = defaultFloat };

    /// <summary>An active figure running <paramref name="controller"/>, with a <see cref="StateLog"/> beside its animator.</summary>
    public static Animator Figure(AnimatorController controller, string name = "figure")
    {
        var go = new GameObject(name);
        // Inactive while it is put together, so the animator becomes active with its controller
        // set and the log already there for the first enter callback.
        go.SetActive(false);
        var animator = go.AddComponent<Animator>();
        go.AddComponent<StateLog>();
        animator.Controller = controller;
        go.SetActive(true);
        return animator;
    }

    /// <summary>
    /// Needs a figure that carries a StateLog: the null-forgiving mark checks nothing at run time.
    /// </summary>
    public static StateLog Log(this Animator animator) => animator.GetComponent<StateLog>()!;
}
