using System.Numerics;

namespace Tarnwisp.Game.Screens;

/// <summary>
/// A shape over time for UI motion: keys of (time, value), passed smoothly (each key's slope
/// follows its neighbours), held flat before the first key and after the last.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>The keys as (time, value), in order of time.</summary>
    public List<Vector2> Keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Vector2[] keys) => Keys = [.. keys];

    /// <summary>0 to 1 with a little overshoot at the end: a button that pops into place.</summary>
    public static AnimationCurve Pop() => new(new Vector2(0f, 0f), new Vector2(0.6f, 1.15f), new Vector2(1f, 1f));

    public static AnimationCurve Linear() => new(new Vector2(0f, 0f), new Vector2(1f, 1f));

    public float Evaluate(float time)
    {
        if (Keys.Count == 0)
        {
            return time;
        }

        if (time <= Keys[0].X)
        {
            return Keys[0].Y;
        }

        var last = Keys.Count - 1;
        if (time >= Keys[last].X)
        {
            return Keys[last].Y;
        }

        var i = 0;
        while (Keys[i + 1].X < time)
        {
            i++;
        }

        var a = Keys[i];
        var b = Keys[i + 1];
        var span = b.X - a.X;
        if (span <= 0f)
        {
            return b.Y;
        }

        // Cubic Hermite between the two keys, slopes taken across their neighbours.
        var t = (time - a.X) / span;
        var slopeA = Slope(i) * span;
        var slopeB = Slope(i + 1) * span;
        var t2 = t * t;
        var t3 = t2 * t;
        return (((2 * t3) - (3 * t2) + 1) * a.Y) + ((t3 - (2 * t2) + t) * slopeA) + (((-2 * t3) + (3 * t2)) * b.Y) + ((t3 - t2) * slopeB);
    }

    private float Slope(int i)
    {
        var before = Keys[Math.Max(i - 1, 0)];
        var after = Keys[Math.Min(i + 1, Keys.Count - 1)];
        var span = after.X - before.X;

        // The ends of the curve come to rest rather than run on, and a peak or a dip stays where its key is.
        var turns = (Keys[i].Y - before.Y) * (after.Y - Keys[i].Y) <= 0f;
        return i == 0 || i == Keys.Count - 1 || span <= 0f || turns ? 0f : (after.Y - before.Y) / span;
    }
}
