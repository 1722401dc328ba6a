using Tarnwisp.Engine;

namespace Tarnwisp.Game.Stages;

/// <summary>One destination a rocket or portal chose for the human figure: which of how many.</summary>
public readonly record struct DestinationPick(int Choice, int Count);

/// <summary>
/// Where rockets and portals send the human figure. The draw is always made from the shared
/// random source, so forcing a choice leaves every later draw as it would have been; a host that
/// must know a stage works whatever the destinations turn out to be (validation) forces the k-th
/// choice of a game with <see cref="Force"/> and reads back the picks made. Nothing in normal play
/// forces, and a bot's picks are never forced.
/// </summary>
public static class DestinationPicks
{
    private static readonly List<DestinationPick> made = [];
    private static IReadOnlyList<int> forced = [];

    static DestinationPicks() => EngineRuntime.OnReset(() =>
    {
        made.Clear();
        forced = [];
    });

    /// <summary>The human figure's picks of this game so far, in order.</summary>
    public static IReadOnlyList<DestinationPick> Made => made;

    /// <summary>
    /// From now until the next runtime reset, the human figure's k-th pick takes
    /// <paramref name="choices"/>[k] (taken modulo the destinations there are); picks past the
    /// list's end keep the random draw.
    /// </summary>
    public static void Force(IReadOnlyList<int> choices)
    {
        forced = choices;
        made.Clear();
    }

    /// <summary>One of <paramref name="options"/>, drawn at random unless forced for the human figure.</summary>
    public static T Pick<T>(IList<T> options, bool isSelf)
    {
        var drawn = RandomTools.PickRandomIndex(options.Count);
        if (!isSelf)
        {
            return options[drawn];
        }

        var choice = made.Count < forced.Count ? forced[made.Count] % options.Count : drawn;
        made.Add(new DestinationPick(choice, options.Count));
        return options[choice];
    }
}
