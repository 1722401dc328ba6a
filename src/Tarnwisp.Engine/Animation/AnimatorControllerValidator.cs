/*
 * Checks a state machine by reading it only, and reports what it finds as text instead of
 * throwing. One list is created per call and handed down through the checks, each of which appends
 * to it, so a single run shows every problem found, in the order the checks run. Machine-wide
 * names come first, then the transitions from any state, then each state with its own transitions
 * and, if asked, its behaviours. Both kinds of transition go through the same check and differ
 * only in the location text that opens their messages.
 */
namespace Tarnwisp.Engine.Animation;

/// <summary>The consistency checks of <see cref="AnimatorController.Validate"/>.</summary>
internal static class AnimatorControllerValidator
{
    public static List<string> Problems(AnimatorController controller, bool resolveBehaviours)
    {
        var problems = new List<string>();
        var stateNames = controller.States.Select(s => s.Name).ToList();
        // Lookups by name return the first match, so a later state or parameter with the same name
        // could not be reached by it.
        Duplicates(stateNames, "state", problems);
        Duplicates(controller.Parameters.Select(p => p.Name), "parameter", problems);
        // An empty default is allowed, because FindDefaultState then takes the first state.
        if (controller.DefaultState.Length > 0 && controller.FindState(controller.DefaultState) is null)
        {
            problems.Add($"the default state \"{controller.DefaultState}\" is not a state{NameSuggestions.Hint(controller.DefaultState, stateNames)}");
        }

        for (var i = 0; i < controller.AnyStateTransitions.Count; i++)
        {
            CheckTransition(controller, controller.AnyStateTransitions[i], $"transition {i} from any state", problems);
        }

        foreach (var state in controller.States)
        {
            CheckState(controller, state, resolveBehaviours, problems);
        }

        return problems;
    }

    private static void CheckState(AnimatorController controller, AnimatorState state, bool resolveBehaviours, List<string> problems)
    {
        var where = $"state \"{state.Name}\"";
        if (state.Name.Length == 0)
        {
            problems.Add("a state has no name");
        }

        // Zero passes: a state without length is simply at its end at once.
        if (state.Length < 0 || state.Speed < 0)
        {
            problems.Add($"{where} has a negative length or speed");
        }

        if (state.SpeedParameter.Length > 0)
        {
            var parameter = controller.FindParameter(state.SpeedParameter);
            // A missing parameter gives null, which also differs from Float, so both cases land
            // here and Describe words them apart.
            if (parameter?.Type != AnimatorControllerParameterType.Float)
            {
                problems.Add($"{where} takes its speed from \"{state.SpeedParameter}\", which is {Describe(controller, state.SpeedParameter)}, not a float parameter");
            }
        }

        for (var i = 0; i < state.Transitions.Count; i++)
        {
            CheckTransition(controller, state.Transitions[i], $"{where}, transition {i}", problems);
        }

        // Only the behaviour lookup is optional; a check added below this return would be skipped
        // along with it.
        if (!resolveBehaviours)
        {
            return;
        }

        foreach (var name in state.Behaviours)
        {
            if (StateMachineBehaviourTypes.Find(name, out var problem) is null)
            {
                problems.Add($"{where}: {problem}");
            }
        }
    }

    private static void CheckTransition(AnimatorController controller, AnimatorStateTransition transition, string where, List<string> problems)
    {
        if (controller.FindState(transition.To) is null)
        {
            var names = controller.States.Select(s => s.Name);
            problems.Add($"{where} leads to \"{transition.To}\", which is not a state{NameSuggestions.Hint(transition.To, names)}");
        }

        if (!transition.HasExitTime && transition.Conditions.Count == 0)
        {
            problems.Add($"{where} has neither an exit time nor a condition, so it would fire every frame");
        }

        // The exit time is checked even when HasExitTime is off; values above 1 are valid, since a
        // looping state may wait several passes.
        if (transition.Duration < 0 || transition.ExitTime < 0)
        {
            problems.Add($"{where} has a negative duration or exit time");
        }

        foreach (var condition in transition.Conditions)
        {
            var parameter = controller.FindParameter(condition.Parameter);
            // A trigger tested with IfNot yields false and is reported; a missing parameter is
            // null and falls to the last arm.
            var fits = parameter?.Type switch
            {
                AnimatorControllerParameterType.Float => condition.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
                AnimatorControllerParameterType.Bool => condition.Mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot,
                AnimatorControllerParameterType.Trigger => condition.Mode is AnimatorConditionMode.If,
                _ => false,
            };
            if (!fits)
            {
                problems.Add($"{where} tests \"{condition.Parameter}\" with {condition.Mode}, but it is {Describe(controller, condition.Parameter)}");
            }
        }
    }

    private static string Describe(AnimatorController controller, string parameterName) =>
        controller.FindParameter(parameterName) is { } parameter
            ? $"a {parameter.Type.ToString().ToLowerInvariant()} parameter"
            : $"no parameter{NameSuggestions.Hint(parameterName, controller.Parameters.Select(p => p.Name))}";

    /// <summary>
    /// Ordinal grouping agrees with the == of the lookups, so "Run" and "run" are distinct. Three
    /// states named "Run" give one line ending in "3 times".
    /// </summary>
    private static void Duplicates(IEnumerable<string> names, string kind, List<string> problems)
    {
        foreach (var group in names.GroupBy(n => n, StringComparer.Ordinal).Where(g => g.Count() > 1))
        {
            problems.Add($"{kind} \"{group.Key}\" is declared {group.Count()} times");
        }
    }
}
