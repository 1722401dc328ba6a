/*
 * Pins down how FloatRange values are compared and how a position is turned into a fraction of the
 * range.
 */
using Tarnwisp.Game.Stages;

namespace Tarnwisp.Game.Tests.Stages;

public sealed class FloatRangeTests
{
    /// <summary>
    /// Only the left edges count: 2 and 9 on the right still match, while a left difference of
    /// 0.0002 does not.
    /// </summary>
    [Theory]
    [InlineData(1.00001f, 2f, 1.00002f, 9f, true)]
    [InlineData(-3f, 0f, -3.00009f, 1f, true)]
    [InlineData(1f, 2f, 1.0002f, 2f, false)]
    [InlineData(1f, 2f, 5f, 2f, false)]
    public void Ranges_are_the_same_when_their_left_edges_are_within_a_ten_thousandth(float min1, float max1, float min2, float max2, bool same)
    {
        Assert.Equal(same, new FloatRangeCompare().Equals(new FloatRange(min1, max1), new FloatRange(min2, max2)));
    }

    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(0f, -0.25f)]
    [InlineData(7f, 1.5f)]
    public void Percent_is_the_place_between_the_ends_and_is_not_clamped(float x, float percent)
    {
        // The width is 4, so 7 gives (7 - 1) / 4 = 1.5 and 0 gives -0.25.
        var range = new FloatRange(1f, 5f);

        Assert.Equal(percent, range.Percent(x), 5);
        Assert.Equal((3f, 4f), (range.Midlle, range.Distance));
    }
}
