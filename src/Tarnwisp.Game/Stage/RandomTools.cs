using Tarnwisp.Engine;

namespace Tarnwisp.Game.Stages;

/// <summary>The game's shared random picks, all drawn from one generator made on first use.</summary>
public static class RandomTools
{
    private static RandomGenerator? rand;

    static RandomTools() => EngineRuntime.OnReset(() => rand = null);

    /// <summary>Seeded from the wall-clock millisecond (or the run's fixed seed) on first use.</summary>
    public static RandomGenerator Rand => rand ??= new RandomGenerator(GameRandom.ClockSeed());

    public static int PickRandomIndex(int count) => Rand.Range(0, count);

    public static T PickRandomOne<T>(T[] array) => array[PickRandomIndex(array.Length)];

    public static T PickRandomOne<T>(IList<T> list) => list[PickRandomIndex(list.Count)];

    /// <summary>An element chosen with the given integer weights; index 0 when the walk runs off the end.</summary>
    public static T PickRandomOne<T>(IList<T> list, IList<int> weights)
    {
        var total = weights.Sum();
        var r = Rand.Range(1, total + 1);
        var index = 0;
        while (index < weights.Count && weights[index] < r)
        {
            r -= weights[index];
            index++;
        }

        if (index >= weights.Count)
        {
            index = 0;
        }

        return list[Math.Min(index, list.Count - 1)];
    }

    /// <summary>
    /// Distinct elements by a partial shuffle of the indices. Asking for the whole array or more
    /// gives one fewer than its length.
    /// </summary>
    public static List<T> PickRandom<T>(T[] array, int n)
    {
        if (n >= array.Length)
        {
            n = array.Length - 1;
        }

        var picked = new List<T>();
        if (n <= 0)
        {
            return picked;
        }

        var indices = Enumerable.Range(0, array.Length).ToArray();
        for (var k = 0; k < n; k++)
        {
            var j = Rand.Range(k, array.Length);
            (indices[k], indices[j]) = (indices[j], indices[k]);
            picked.Add(array[indices[k]]);
        }

        return picked;
    }

    /// <summary>Shuffles in place, Fisher–Yates from the end.</summary>
    public static void Shuffle<T>(IList<T> list) => Shuffle(list, Rand);

    /// <summary>Shuffles in place with <paramref name="random"/>, for a draw that must leave the shared sources alone.</summary>
    public static void Shuffle<T>(IList<T> list, RandomGenerator random)
    {
        for (var m = list.Count; m >= 2; m--)
        {
            var j = random.Range(0, m);
            (list[m - 1], list[j]) = (list[j], list[m - 1]);
        }
    }
}
