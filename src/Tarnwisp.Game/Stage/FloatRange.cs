using System.Globalization;

namespace Tarnwisp.Game.Stages;

/// <summary>A closed interval of floats: the horizontal extent of a piece, a band of the score.</summary>
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    /// <summary>The middle of the interval (the name is the one the game has always used).</summary>
    public readonly float Midlle => (Min + Max) * 0.5f;

    public readonly float Distance => Max - Min;

    /// <summary>Where <paramref name="x"/> lies between the ends, 0 at <see cref="Min"/>, 1 at <see cref="Max"/>; not clamped.</summary>
    public readonly float Percent(float x) => (x - Min) / (Max - Min);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{Min}, {Max}]");
}
