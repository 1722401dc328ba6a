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

    /// <summary>True when the host fixed the seed (--seed): clock-based seeding then uses it instead.</summary>
    public static bool IsSeedFixed { get; private set; }

    public static void InitState(int seed) => Shared = new RandomGenerator(seed);

    /// <summary>Fixes the seed for the whole run, so every clock-based seeding gives the same draws.</summary>
    public static void FixSeed(int seed)
    {
        IsSeedFixed = true;
        InitState(seed);
    }

    /// <summary>
    /// A seed from the wall clock's millisecond (0 to 999), as the game seeds its generators at
    /// start-up; the fixed seed instead when the host fixed one, so a run can be replayed.
    /// </summary>
    public static int ClockSeed() => IsSeedFixed ? Seed : WallClock.Now.Millisecond;

    /// <summary>Reseeds the shared source from <see cref="ClockSeed"/>.</summary>
    public static void InitStateFromClock() => InitState(ClockSeed());

    internal static void Reset(int seed)
    {
        IsSeedFixed = false;
        InitState(seed);
    }

    public static int Range(int min, int max) => Shared.Range(min, max);

    public static float Range(float min, float max) => Shared.Range(min, max);

    public static float Value => Shared.Value;

    public static Vector2 InsideUnitCircle() => Shared.InsideUnitCircle();

    /// <summary>A new generator seeded from the shared source, so it is reproducible too.</summary>
    public static RandomGenerator CreateGenerator() => new(Shared.Range(int.MinValue, int.MaxValue));
}
