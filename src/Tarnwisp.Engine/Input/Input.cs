using System.Numerics;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Engine;

/// <summary>
/// What the player did since the last frame. Hosts queue taps, pointer presses and releases and
/// back presses as they arrive (several per frame if need be); each frame sees those queued
/// before it began. Every pointer press is also a tap; the UI marks the taps its elements caught
/// (<see cref="Tap.TakenBy"/>) before the behaviours' Update.
/// </summary>
public static class Input
{
    private static readonly List<Queued> queued = [];
    private static readonly List<Tap> current = [];
    private static readonly List<PointerEvent> pointers = [];
    private static int queuedBack;
    private static int queuedSubmit;

    /// <summary>The taps of this frame, in the order they arrived.</summary>
    public static IReadOnlyList<Tap> Taps => current;

    /// <summary>The pointer presses and releases of this frame, in the order they arrived.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => pointers;

    public static bool Tapped => current.Count > 0;

    /// <summary>True in the frame after the back key (Escape) was pressed.</summary>
    public static bool BackPressed { get; private set; }

    /// <summary>
    /// True in the frame after a submit key (Space, Enter) was pressed: it presses the main button
    /// of the screen on top. Space is a tap too, which the button then takes.
    /// </summary>
    public static bool SubmitPressed { get; private set; }

    /// <summary>Every tap seen since start-up.</summary>
    public static long TotalTaps { get; private set; }

    /// <summary>
    /// Queues a tap. A pointer tap with a position is a whole click there, a press and its
    /// release, as a headless player gives it.
    /// </summary>
    public static void QueueTap(Tap tap)
    {
        if (tap.Source == TapSource.Pointer && tap.CanvasPosition is { } at)
        {
            queued.Add(new Queued(new PointerEvent(PointerPhase.Down, at), tap with { TakenBy = null }));
            queued.Add(new Queued(new PointerEvent(PointerPhase.Up, at), null));
            return;
        }

        queued.Add(new Queued(null, tap with { TakenBy = null }));
    }

    /// <summary>A pointer press at a canvas point measured from the top-left corner; it is a tap too.</summary>
    public static void QueuePointerDown(Vector2 canvasPoint) =>
        queued.Add(new Queued(new PointerEvent(PointerPhase.Down, canvasPoint), new Tap(TapSource.Pointer, canvasPoint)));

    /// <summary>The release of the pointer, at a canvas point measured from the top-left corner.</summary>
    public static void QueuePointerUp(Vector2 canvasPoint) =>
        queued.Add(new Queued(new PointerEvent(PointerPhase.Up, canvasPoint), null));

    public static void QueueBack() => queuedBack++;

    public static void QueueSubmit() => queuedSubmit++;

    internal static void BeginFrame()
    {
        current.Clear();
        pointers.Clear();
        foreach (var (pointer, tap) in queued)
        {
            if (tap is { } made)
            {
                current.Add(made);
            }

            if (pointer is { } e)
            {
                pointers.Add(tap is null ? e : e with { TapIndex = current.Count - 1 });
            }
        }

        queued.Clear();
        TotalTaps += current.Count;
        BackPressed = queuedBack > 0;
        queuedBack = 0;
        SubmitPressed = queuedSubmit > 0;
        queuedSubmit = 0;
    }

    /// <summary>
    /// Marks this frame's key taps as caught by a UI element that a key pressed: the key that
    /// restarts a game or resumes it is not also a jump.
    /// </summary>
    internal static void MarkKeyTapsTaken(GameObject target)
    {
        for (var i = 0; i < current.Count; i++)
        {
            if (current[i].Source == TapSource.Keyboard)
            {
                current[i] = current[i] with { TakenBy = target };
            }
        }
    }

    /// <summary>The back press of this frame was answered by a button: nothing else answers it too.</summary>
    internal static void TakeBack() => BackPressed = false;

    /// <summary>Marks the tap a press made as caught by a UI element.</summary>
    internal static void MarkTaken(in PointerEvent press, GameObject target)
    {
        if (press.TapIndex >= 0 && press.TapIndex < current.Count)
        {
            current[press.TapIndex] = current[press.TapIndex] with { TakenBy = target };
        }
    }

    internal static void Reset()
    {
        queued.Clear();
        current.Clear();
        pointers.Clear();
        queuedBack = 0;
        BackPressed = false;
        queuedSubmit = 0;
        SubmitPressed = false;
        TotalTaps = 0;
    }

    private readonly record struct Queued(PointerEvent? Pointer, Tap? Tap);
}
