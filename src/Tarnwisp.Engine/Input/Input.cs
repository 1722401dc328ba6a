namespace Tarnwisp.Engine;

/// <summary>
/// What the player did since the last frame. Hosts queue taps and back presses as they arrive
/// (several per frame if need be); each frame sees those queued before it began.
/// </summary>
public static class Input
{
    private static readonly List<Tap> queued = [];
    private static readonly List<Tap> current = [];
    private static int queuedBack;

    /// <summary>The taps of this frame, in the order they arrived.</summary>
    public static IReadOnlyList<Tap> Taps => current;

    public static bool Tapped => current.Count > 0;

    /// <summary>True in the frame after the back key (Escape) was pressed.</summary>
    public static bool BackPressed { get; private set; }

    /// <summary>Every tap seen since start-up.</summary>
    public static long TotalTaps { get; private set; }

    public static void QueueTap(Tap tap) => queued.Add(tap);

    public static void QueueBack() => queuedBack++;

    internal static void BeginFrame()
    {
        current.Clear();
        current.AddRange(queued);
        queued.Clear();
        TotalTaps += current.Count;
        BackPressed = queuedBack > 0;
        queuedBack = 0;
    }

    internal static void Reset()
    {
        queued.Clear();
        current.Clear();
        queuedBack = 0;
        BackPressed = false;
        TotalTaps = 0;
    }
}
