namespace Tarnwisp.Game.Stages;

/// <summary>
/// Two ranges are the same when their left edges are within 0.0001: pieces that start at the
/// same x, give or take rounding in the layout. The hash is that of <see cref="FloatRange.Min"/>,
/// so hashed collections only merge exact matches; compare pairwise to honour the tolerance.
/// </summary>
public sealed class FloatRangeCompare : IEqualityComparer<FloatRange>
{
    public const float Tolerance = 0.0001f;

    public bool Equals(FloatRange x, FloatRange y) => MathF.Abs(x.Min - y.Min) < Tolerance;

    public int GetHashCode(FloatRange obj) => obj.Min.GetHashCode();
}
