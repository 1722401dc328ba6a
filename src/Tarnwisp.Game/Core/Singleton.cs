using System.Reflection;
using System.Runtime.ExceptionServices;
using Tarnwisp.Engine;

namespace Tarnwisp.Game.Core;

/// <summary>One shared instance of a plain class, made on request with its parameterless constructor.</summary>
public static class Singleton<T>
    where T : class
{
    private static T? instance;

    /// <summary>The stored object, or null when none has been made.</summary>
    public static T? Instance => instance;

    /// <summary>
    /// Makes a new T (its constructor may be non-public) and stores it in place of any earlier
    /// one. A constructor that fails stores nothing and its failure reaches the caller.
    /// </summary>
    public static T Create()
    {
        T created;
        try
        {
            created = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
        }
        catch (TargetInvocationException failure) when (failure.InnerException is not null)
        {
            ExceptionDispatchInfo.Capture(failure.InnerException).Throw();
            throw;
        }

        instance = created;
        EngineRuntime.OnReset(Destroy);
        return created;
    }

    public static void Destroy() => instance = null;
}
