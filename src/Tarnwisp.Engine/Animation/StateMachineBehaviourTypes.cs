/*
 * Resolves a state callback class name to its type through one shared index, or returns null with
 * a message saying why.
 */
using System.Reflection;

namespace Tarnwisp.Engine.Animation;

/// <summary>State callback classes by the names controllers use.</summary>
internal static class StateMachineBehaviourTypes
{
    /// <summary>
    /// Non-public constructors count too, so instances must be created in a way that can reach
    /// them.
    /// </summary>
    private static readonly TypeIndex index = new(static t =>
        typeof(StateMachineBehaviour).IsAssignableFrom(t)
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null);

    public static Type? Find(string name, out string problem)
    {
        var matches = index.Find(name);
        if (matches is null)
        {
            problem = $"no state callback class '{name}' (a class deriving from {nameof(StateMachineBehaviour)} with a parameterless constructor){NameSuggestions.Hint(name, index.SimpleNames())}";
            return null;
        }

        problem = TypeIndex.Ambiguity("state callback class", name, matches) ?? string.Empty;
        // An empty problem marks success; an ambiguous name gives null rather than an arbitrary
        // match.
        return problem.Length == 0 ? matches[0] : null;
    }
}
