namespace Tarnwisp.Game.Hazards;

/// <summary>One frame of travel between two bounds, shared by every kind of moving element.</summary>
public static class BackAndForth
{
    /// <summary>
    /// Moves <paramref name="coordinate"/> by <paramref name="velocity"/> × <paramref name="dt"/>
    /// inside [<paramref name="low"/>, <paramref name="high"/>]. The overshoot past a bound is
    /// dropped rather than reflected, so an element rests exactly on the bound for one frame;
    /// <paramref name="turn"/> is -1 to head for lower values, +1 for higher, 0 to keep going.
    /// </summary>
    public static float Step(float coordinate, float low, float high, float velocity, float dt, out int turn)
    {
        // Max before min (not Math.Clamp) so a reversed range never throws: the higher bound wins.
        var start = MathF.Min(MathF.Max(coordinate, low), high);
        var moved = start + (velocity * dt);
        var floored = MathF.Max(moved, low);
        turn = floored > high ? -1 : moved < low ? 1 : 0;
        return MathF.Min(floored, high);
    }
}
