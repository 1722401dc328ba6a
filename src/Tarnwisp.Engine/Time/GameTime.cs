namespace Tarnwisp.Engine;

/// <summary>
/// Game time (scaled by <see cref="TimeScale"/>; frozen at 0) and real time (unscaled), advanced
/// once per frame by the frame loop in fixed steps of <see cref="FrameStep"/>.
/// </summary>
public static class GameTime
{
    /// <summary>The fixed length of one frame in real seconds.</summary>
    public const float FrameStep = 1f / 60f;

    private static double time;
    private static double unscaledTime;
    private static float timeScale = 1f;

    /// <summary>Game seconds since start-up, scaled.</summary>
    public static float Time => (float)time;

    /// <summary>Game seconds of the current frame (0 while the time scale is 0).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds since start-up, whatever the time scale.</summary>
    public static float UnscaledTime => (float)unscaledTime;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time at full precision, for timers that must not drift over long runs.</summary>
    public static double TimeExact => time;

    public static double UnscaledTimeExact => unscaledTime;

    /// <summary>Frames run since start-up; the first frame is number 1.</summary>
    public static int FrameCount { get; private set; }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            }

            timeScale = value;
        }
    }

    /// <summary>Starts a new frame of <paramref name="realSeconds"/> real seconds.</summary>
    internal static void BeginFrame(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        unscaledTime += realSeconds;
        DeltaTime = realSeconds * timeScale;
        time += DeltaTime;
    }

    internal static void Reset()
    {
        time = 0;
        unscaledTime = 0;
        timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        FrameCount = 0;
    }
}
