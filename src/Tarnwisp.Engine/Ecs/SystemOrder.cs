/*
 * Turns the order attributes on system classes into pairs of systems, checks the pairs against the
 * phases, then sorts each phase on its own. Sort gathers the pairs and rejects one whose first
 * system runs in a later phase; TopologicalSort arranges one phase, and DescribeCycle words the
 * error when it gets stuck. Nothing is kept between calls: World caches the result and sorts again
 * after its systems change.
 */
using System.Reflection;

namespace Tarnwisp.Engine.Ecs;

/// <summary>
/// Orders the systems of one phase so that every [UpdateBefore]/[UpdateAfter] constraint
/// holds; systems that no constraint binds keep their creation order.
/// </summary>
internal static class SystemOrder
{
    public static Dictionary<FramePhase, ComponentSystemBase[]> Sort(IReadOnlyList<ComponentSystemBase> systems)
    {
        var byType = new Dictionary<Type, ComponentSystemBase>();
        foreach (var system in systems)
        {
            byType.TryAdd(system.GetType(), system);
        }

        var edges = new List<(ComponentSystemBase First, ComponentSystemBase Then)>();
        foreach (var system in systems)
        {
            var type = system.GetType();
            foreach (var before in type.GetCustomAttributes<UpdateBeforeAttribute>())
            {
                // The lookup is by exact class, so a constraint naming a class with no system in
                // the list adds no pair and has no effect.
                if (byType.TryGetValue(before.SystemType, out var other))
                {
                    edges.Add((system, other));
                }
            }

            foreach (var after in type.GetCustomAttributes<UpdateAfterAttribute>())
            {
                if (byType.TryGetValue(after.SystemType, out var other))
                {
                    edges.Add((other, system));
                }
            }
        }

        foreach (var (first, then) in edges)
        {
            if (first.Phase > then.Phase)
            {
                throw new SystemOrderException(
                    $"{then.GetType().Name} must update after {first.GetType().Name}, which runs in the {first.Phase} phase; " +
                    $"mark {then.GetType().Name} [UpdateInPhase(FramePhase.{first.Phase})].");
            }
        }

        var result = new Dictionary<FramePhase, ComponentSystemBase[]>();
        foreach (var phase in Enum.GetValues<FramePhase>())
        {
            var members = systems.Where(s => s.Phase == phase).ToList();
            // Pairs that cross phases must stay out: a first system from elsewhere would never be
            // placed here, and the system waiting on it would look like part of a cycle.
            var phaseEdges = edges.Where(e => e.First.Phase == phase && e.Then.Phase == phase).ToList();
            result[phase] = TopologicalSort(members, phaseEdges);
        }

        return result;
    }

    private static ComponentSystemBase[] TopologicalSort(List<ComponentSystemBase> members, List<(ComponentSystemBase First, ComponentSystemBase Then)> edges)
    {
        // Counts the pairs still holding each system back. A pair given twice, once from each
        // side, is counted twice and released twice.
        var waitingOn = members.ToDictionary(m => m, _ => 0);
        foreach (var (_, then) in edges)
        {
            waitingOn[then]++;
        }

        var ordered = new List<ComponentSystemBase>(members.Count);
        var remaining = new List<ComponentSystemBase>(members);
        while (remaining.Count > 0)
        {
            // Searching from the front each time keeps creation order among the systems that are
            // free. With A, B, C and C before A, B goes first, then C, which frees A: B, C, A.
            var next = remaining.FindIndex(m => waitingOn[m] == 0);
            if (next < 0)
            {
                throw new SystemOrderException($"The update order of the systems has a cycle: {DescribeCycle(remaining, edges)}.");
            }

            var system = remaining[next];
            remaining.RemoveAt(next);
            ordered.Add(system);
            foreach (var (first, then) in edges)
            {
                if (ReferenceEquals(first, system))
                {
                    waitingOn[then]--;
                }
            }
        }

        return [.. ordered];
    }

    private static string DescribeCycle(List<ComponentSystemBase> remaining, List<(ComponentSystemBase First, ComponentSystemBase Then)> edges)
    {
        // Every remaining system waits on another remaining one: walk back until a system repeats.
        var path = new List<ComponentSystemBase> { remaining[0] };
        while (true)
        {
            var current = path[^1];
            var previous = edges.First(e => ReferenceEquals(e.Then, current) && remaining.Contains(e.First)).First;
            var seen = path.IndexOf(previous);
            if (seen >= 0)
            {
                // The path runs backwards from a system to what it waits on, hence the Reverse;
                // Skip drops the lead-in. Path A, B, C that returns to B gives C -> B -> C.
                var cycle = path.Skip(seen).Reverse().Select(s => s.GetType().Name).ToList();
                cycle.Add(cycle[0]);
                return string.Join(" -> ", cycle);
            }

            path.Add(previous);
        }
    }
}
