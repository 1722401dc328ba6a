/*
 * Checks that NumberText.Of matches int.ToString in the current culture and returns the same
 * string object when asked again, which is tested for zero and above.
 */
using System.Globalization;
using Tarnwisp.Engine.Ui;

namespace Tarnwisp.Engine.Tests.Ui;

public sealed class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(1234)]
    [InlineData(int.MaxValue)]
    [InlineData(-5)]
    public void A_number_reads_as_it_would_in_the_current_culture_and_is_made_once(int value)
    {
        var text = NumberText.Of(value);

        Assert.Equal(value.ToString(CultureInfo.CurrentCulture), text);
        if (value >= 0)
        {
            Assert.Same(text, NumberText.Of(value));
        }
    }
}
