/*
 * Keeps the started routines in one shared list and moves each forward when its wait is over.
 * Start runs a routine at once to its first real wait; after that the two Resume passes of a frame
 * ask IsReady and call Step, which records what the routine yielded and when it may go on.
 * Stopping or ending only marks a routine as done, and the end of a Resume pass removes the marked
 * ones. Code that walks the list must therefore expect finished entries.
 */
using System.Collections;

namespace Tarnwisp.Engine.Scene;

/// <summary>Runs the timed routines and named delayed calls of every behaviour.</summary>
internal static class CoroutineScheduler
{
    private static readonly List<Coroutine> running = [];

    // Whether a routine has ended since the list was last swept: most frames none has, and the
    // sweep twice a frame would walk every routine for nothing.
    private static bool anyFinished;

    public static int Count => running.Count(c => !c.IsDone);

    public static Coroutine Start(Behaviour owner, IEnumerator routine, string? invokeName)
    {
        var coroutine = new Coroutine(owner, routine, invokeName);
        // Listed before its first step, so code run by that step can already find or stop it.
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    /// <summary>Resumes the routines whose wait is over; after the frame's Update callbacks.</summary>
    public static void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    public static void ResumeEndOfFrame() => Resume(endOfFrame: true);

    public static void StopAll(Behaviour owner, bool routines, bool invokes)
    {
        foreach (var coroutine in running)
        {
            // A null InvokeName marks a plain routine, any other value a delayed call; the two
            // flags choose which kind is stopped.
            if (ReferenceEquals(coroutine.Owner, owner) && (coroutine.InvokeName is null ? routines : invokes))
            {
                // Stop leaves the list alone, so this loop can go on.
                coroutine.Stop();
            }
        }
    }

    public static void CancelInvoke(Behaviour owner, string name)
    {
        foreach (var coroutine in running)
        {
            if (ReferenceEquals(coroutine.Owner, owner) && coroutine.InvokeName == name)
            {
                coroutine.Stop();
            }
        }
    }

    public static bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var coroutine in running)
        {
            if (!coroutine.IsDone && ReferenceEquals(coroutine.Owner, owner) && coroutine.InvokeName == name)
            {
                return true;
            }
        }

        return false;
    }

    public static void Reset()
    {
        running.Clear();
        anyFinished = false;
    }

    /// <summary>
    /// Coroutine.Finish calls this the first time a routine ends, whatever ended it.
    /// </summary>
    internal static void NoteFinished() => anyFinished = true;

    private static void Resume(bool endOfFrame)
    {
        // Routines started during the pass land beyond this count; Start has already given them
        // their first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var coroutine = running[i];
            if (!coroutine.IsDone && IsReady(coroutine, endOfFrame))
            {
                Step(coroutine);
            }
        }

        if (anyFinished)
        {
            anyFinished = false;
            // Removing only after the loop keeps its indices valid.
            running.RemoveAll(static c => c.IsDone);
        }
    }

    private static bool IsReady(Coroutine coroutine, bool endOfFrame)
    {
        if (coroutine.Owner.IsDestroyed)
        {
            coroutine.Finish();
            return false;
        }

        // Tested before the frame check below, so a routine started in this frame can still resume
        // at its end.
        if (coroutine.Waiting is WaitForEndOfFrame)
        {
            return endOfFrame;
        }

        // At most one ordinary resume per frame: a routine started in frame 10 that yields null
        // goes on in frame 11, even though this frame's pass is still to come.
        if (endOfFrame || coroutine.LastStepFrame == GameTime.FrameCount)
        {
            return false;
        }

        switch (coroutine.Waiting)
        {
            case null:
                return true;
            case WaitForSeconds:
                return GameTime.TimeExact >= coroutine.ResumeAt;
            case WaitForSecondsRealtime:
                return GameTime.UnscaledTimeExact >= coroutine.ResumeAt;
            case Coroutine other:
                // If the other routine ends earlier in this same pass, this one resumes in the
                // same frame; if it sits later in the list, a frame later.
                return other.IsDone;
            case WaitUntil until:
                try
                {
                    return until.Condition();
                }
                catch (Exception failure)
                {
                    Log.Error(failure);
                    // A condition that throws ends its own routine, and the pass goes on with the
                    // others.
                    coroutine.Finish();
                    return false;
                }

            default:
                return true;
        }
    }

    private static void Step(Coroutine coroutine)
    {
        coroutine.LastStepFrame = GameTime.FrameCount;
        while (!coroutine.IsDone)
        {
            var top = coroutine.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception failure)
            {
                Log.Error(failure);
                coroutine.Finish();
                return;
            }

            // The routine may have been stopped by its own code during MoveNext; its stack is then
            // empty and must not be popped.
            if (coroutine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                // The routine that yielded the finished one continues in this same step, without
                // losing a frame.
                coroutine.Stack.Pop();
                if (coroutine.Stack.Count == 0)
                {
                    coroutine.Finish();
                    return;
                }

                continue;
            }

            var instruction = top.Current;
            coroutine.Waiting = instruction;
            switch (instruction)
            {
                case IEnumerator nested:
                    // A nested routine starts at once, and its own yields decide the wait.
                    coroutine.Stack.Push(nested);
                    continue;
                case WaitForSeconds seconds:
                    // At time 2.0 a wait of 0.5 gives 2.5, and the first pass at or after that
                    // resumes it. A wait of 0 still lasts until the next frame.
                    coroutine.ResumeAt = GameTime.TimeExact + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime seconds:
                    coroutine.ResumeAt = GameTime.UnscaledTimeExact + seconds.Seconds;
                    return;
                default:
                    return;
            }
        }
    }
}
