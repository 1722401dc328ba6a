/*
 * Checks Easing.Evaluate against values worked out by hand, to five decimals.
 */
using Tarnwisp.Engine.Animation;

namespace Tarnwisp.Engine.Tests.Animation;

public sealed class EasingTests
{
    /// <summary>
    /// The last two rows lie outside 0 to 1 and show that the fraction is clamped first: unclamped,
    /// InCirc at -0.5 would give about 0.134 and OutCirc at 1.5 about 0.866, not 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0f, 0f)]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.InSine, 0f, 0f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)] // 1 − cos(π/4)
    [InlineData(Ease.InSine, 1f / 3f, 0.13397460f)] // 1 − cos(π/6)
    [InlineData(Ease.InSine, 1f, 1f)]
    [InlineData(Ease.InCirc, 0f, 0f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)] // 1 − √0.75
    [InlineData(Ease.InCirc, 0.6f, 0.2f)] // 1 − √0.64
    [InlineData(Ease.InCirc, 1f, 1f)]
    [InlineData(Ease.OutCirc, 0f, 0f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.86602540f)] // √0.75
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)] // √(1 − 0.36)
    [InlineData(Ease.OutCirc, 1f, 1f)]
    [InlineData(Ease.InCirc, -0.5f, 0f)]
    [InlineData(Ease.OutCirc, 1.5f, 1f)]
    public void Each_curve_maps_the_elapsed_fraction_to_its_progress(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }
}
