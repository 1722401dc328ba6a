using System.Numerics;

namespace Tarnwisp.Engine;

/// <summary>
/// A seeded random generator with the game's ranged draws: an int range excludes its maximum,
/// a float range includes both ends, and <see cref="Value"/> lies in [0, 1] inclusive.
/// </summary>
public sealed class RandomGenerator
{
    private System.Random source;

    public RandomGenerator(int seed)
    {
        Seed = seed;
        source = new System.Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        source = new System.Random(seed);
    }

    /// <summary>An int in [min, max); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : source.Next(min, max);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(source.Next() / (double)(int.MaxValue - 1));

    /// <summary>A point inside the unit circle, evenly spread.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
