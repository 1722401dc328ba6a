/*
 * Exercises RandomTools by repeated drawing, comparing the set of outcomes seen with the set that
 * is possible. A result outside that set fails, and so does a possible one that never turns up in
 * the tests that compare whole sets.
 */
using Tarnwisp.Game.Stages;
using Tarnwisp.Testing;

namespace Tarnwisp.Game.Tests.Stages;

/// <summary>The shared random picks, over enough draws that a wrong bound would show.</summary>
public sealed class RandomToolsTests : EngineTest
{
    private const int Draws = 2000;

    /// <summary>
    /// The count is the request held between 0 and length - 1. Asking 5 elements for 9 gives 4, and
    /// a single element can never be picked.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 4)]
    [InlineData(5, 9, 4)]
    [InlineData(5, 3, 3)]
    [InlineData(5, 0, 0)]
    [InlineData(5, -2, 0)]
    [InlineData(1, 1, 0)]
    public void Picking_several_gives_distinct_elements_and_never_the_whole_array(int length, int asked, int given)
    {
        // Values start at 10, so an index returned in place of an element would be noticed.
        var array = Enumerable.Range(10, length).ToArray();

        for (var draw = 0; draw < 200; draw++)
        {
            var picked = RandomTools.PickRandom(array, asked);

            Assert.Equal(given, picked.Count);
            Assert.Equal(given, picked.Distinct().Count());
            Assert.All(picked, p => Assert.Contains(p, array));
        }
    }

    /// <summary>
    /// A zero weight excludes its element, as with index 1 in { 2, 0, 5 }. If all weights are zero,
    /// index 0 is the answer.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3 }, new[] { 1 })]
    [InlineData(new[] { 0, 0 }, new[] { 0 })]
    [InlineData(new[] { 2, 0, 5 }, new[] { 0, 2 })]
    [InlineData(new[] { 4 }, new[] { 0 })]
    public void A_weighted_pick_lands_only_where_there_is_weight_and_on_the_first_when_there_is_none(int[] weights, int[] possible)
    {
        var list = Enumerable.Range(0, weights.Length).ToList();

        var seen = Enumerable.Range(0, Draws).Select(_ => RandomTools.PickRandomOne(list, weights)).Distinct().Order();

        Assert.Equal(possible, seen);
    }

    [Fact]
    public void A_weighted_pick_with_more_weights_than_elements_stays_inside_the_list()
    {
        // The only weight sits at index 2, past the end of a two-element list, and the pick must
        // fall back to the last element.
        var seen = Enumerable.Range(0, Draws).Select(_ => RandomTools.PickRandomOne(["a", "b"], [0, 0, 1])).Distinct();

        Assert.Equal(["b"], seen);
    }

    [Fact]
    public void Single_picks_cover_the_whole_range_and_nothing_outside_it()
    {
        // The argument is an exclusive bound: 4 gives 0 to 3.
        var indices = Enumerable.Range(0, Draws).Select(_ => RandomTools.PickRandomIndex(4)).Distinct().Order();
        var letters = Enumerable.Range(0, Draws).Select(_ => RandomTools.PickRandomOne(new[] { 'a', 'b', 'c' })).Distinct().Order();

        Assert.Equal([0, 1, 2, 3], indices);
        Assert.Equal(['a', 'b', 'c'], letters);
    }

    [Fact]
    public void A_shuffle_reorders_in_place_and_keeps_every_element()
    {
        var orders = new HashSet<string>();
        for (var draw = 0; draw < 200; draw++)
        {
            var list = new List<int> { 1, 2, 3, 4 };
            RandomTools.Shuffle(list);
            Assert.Equal([1, 2, 3, 4], list.Order());
            orders.Add(string.Join(",", list));
        }

        // Four elements have 4! = 24 orders, and all of them must appear within the 200 shuffles.
        Assert.Equal(24, orders.Count);
    }
}
