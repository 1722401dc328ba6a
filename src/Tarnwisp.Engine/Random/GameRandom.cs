using System.Numerics;

namespace Tarnwisp.Engine;

/// <summary>
/// The shared random source of the game. Seeded once at start (the command line's --seed fixes
/// it), so that the same seed and the same taps give the same run.
/// </summary>
public static class GameRandom
{
    public const int DefaultSeed = 20261222;

    public static RandomGenerator Shared { get; private set; } = new(DefaultSeed);

    public static int Seed => Shared.Seed;

    public static void InitState(int seed) => Shared = new RandomGenerator(seed);

    public static int Range(int min, int max) => Shared.Range(min, max);

    public static float Range(float min, float max) => Shared.Range(min, max);

    public static float Value => Shared.Value;

    public static Vector2 InsideUnitCircle() => Shared.InsideUnitCircle();

    /// <summary>A new generator seeded from the shared source, so it is reproducible too.</summary>
    public static RandomGenerator CreateGenerator() => new(Shared.Range(int.MinValue, int.MaxValue));
}
