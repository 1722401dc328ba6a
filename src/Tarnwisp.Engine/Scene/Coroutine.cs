using System.Collections;

namespace Tarnwisp.Engine.Scene;

/// <summary>A running timed routine; yield it from another routine to wait for its end.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine, string? invokeName)
    {
        Owner = owner;
        InvokeName = invokeName;
        Stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine has run to its end or was stopped.</summary>
    public bool IsDone { get; private set; }

    internal string? InvokeName { get; }

    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>What the routine waits for before its next step (null = the next frame).</summary>
    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal int LastStepFrame { get; set; } = -1;

    internal static Coroutine Finished(Behaviour owner)
    {
        var done = new Coroutine(owner, Array.Empty<object>().GetEnumerator(), null);
        done.Finish();
        return done;
    }

    internal void Stop() => Finish();

    internal void Finish()
    {
        if (!IsDone)
        {
            CoroutineScheduler.NoteFinished();
        }

        IsDone = true;
        Stack.Clear();
        Waiting = null;
    }
}
