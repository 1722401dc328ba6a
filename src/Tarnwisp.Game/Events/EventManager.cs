/*
 * Scans assemblies for marked event classes, collects marked handler methods of registered
 * objects, and calls both when a name is sent. Building a bus runs Init, which fills the per-bus
 * allEvents map; Register walks an object's class chain and hands marked methods to File, which
 * adds them to the shared listeners map. Both Send overloads look the name up in the two maps,
 * event objects first and listeners second, and make the calls through Deliver. Init also empties
 * the shared map, so objects have to register after the last bus is built or restarted.
 */
using System.Reflection;
using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Events;

/// <summary>
/// The string-keyed event bus. Event objects (one per marked event class) are made when the bus
/// starts; listeners are marked methods of objects that register and unregister themselves.
/// Delivery is synchronous and in filing order; a failing receiver is logged and the rest still run.
/// </summary>
public sealed class EventManager
{
    // Static so that a listener filed through any bus instance hears every sender.
    private static readonly Dictionary<string, List<EventListener?>> listeners = new(StringComparer.Ordinal);

    private readonly Dictionary<string, List<IEvent?>> allEvents = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept as a function so that Init asks again on a restart; with GameAssemblies that takes in
    /// assemblies loaded since the previous start.
    /// </summary>
    private readonly Func<IEnumerable<Assembly>> eventAssemblies;

    public EventManager()
        : this(GameAssemblies)
    {
    }

    /// <summary>A bus whose event classes come only from <paramref name="assemblies"/>.</summary>
    internal EventManager(IEnumerable<Assembly> assemblies)
        : this(() => assemblies)
    {
    }

    private EventManager(Func<IEnumerable<Assembly>> eventAssemblies)
    {
        // Must be set before Init runs, because Init calls it.
        this.eventAssemblies = eventAssemblies;
        Init();
    }

    /// <summary>Starts over: every listener is dropped and the event objects are made afresh.</summary>
    public void Init()
    {
        allEvents.Clear();
        listeners.Clear();
        foreach (var assembly in eventAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                foreach (var marker in type.GetCustomAttributes<GEventAttribute>(inherit: false))
                {
                    // A class with two markers gets two separate instances, one per name. The
                    // parameterless constructor may be private; with none at all CreateInstance
                    // throws, and the exception leaves Init.
                    if (Activator.CreateInstance(type, nonPublic: true) is IEvent e)
                    {
                        RegisterEvent(marker.Type, e);
                    }
                    else
                    {
                        Log.Error(type.Name + " 没有继承IEvent");
                    }
                }
            }
        }
    }

    public void RegisterEvent(string eventType, IEvent e)
    {
        var list = ListFor(allEvents, eventType);
        // Compared by instance, not by class: two objects of one class under the same name are
        // both kept and both run.
        if (!list.Exists(known => ReferenceEquals(known, e)))
        {
            list.Add(e);
        }
    }

    /// <summary>Files a listener for each marked method of <paramref name="obj"/> and each of its names, once.</summary>
    public void Register(object obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        // Goes class by class with DeclaredOnly because GetMethods on the derived type leaves out
        // private methods of its base classes. Handlers of the derived class are therefore filed
        // before those of its base.
        for (var type = obj.GetType(); type is not null && type != typeof(object); type = type.BaseType)
        {
            foreach (var method in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var markers = method.GetCustomAttributes<GEventMethodAttribute>(inherit: false).ToArray();
                if (markers.Length > 0)
                {
                    File(obj, method, markers);
                }
            }
        }
    }

    /// <summary>Removes the listeners of <paramref name="obj"/>, and those of objects that no longer exist.</summary>
    public void Unregister(object obj)
    {
        // The lists change but the dictionary does not, so enumerating Values stays valid; an
        // emptied list keeps its key.
        foreach (var list in listeners.Values)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is { } listener && (ReferenceEquals(listener.obj, obj) || IsMissing(listener.obj)))
                {
                    // Blanked rather than removed, so the indexes hold during the loop; RemoveAll
                    // then closes the gaps and keeps the order.
                    list[i] = null;
                }
            }

            list.RemoveAll(static l => l is null);
        }
    }

    public void Send(string type)
    {
        if (allEvents.TryGetValue(type, out var events))
        {
            for (var i = 0; i < events.Count; i++)
            {
                Deliver(events[i], static e => e.Handle());
            }
        }

        if (listeners.TryGetValue(type, out var list))
        {
            // By index, because a handler may register another listener for this name during the
            // send, which would make foreach throw. Count is read again on each pass: if the first
            // of two listeners adds a third, i goes on to 2 and the newcomer is called in the same
            // send.
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not { } listener)
                {
                    continue;
                }

                if (listener.funcDelegate is { } handler)
                {
                    Deliver(handler, static h => h());
                }
                else
                {
                    Log.Error($"{Describe(listener)} takes a value, but \"{type}\" was sent without one.");
                }
            }
        }
    }

    public void Send<T>(string type, T a)
    {
        if (allEvents.TryGetValue(type, out var events))
        {
            for (var i = 0; i < events.Count; i++)
            {
                // Handle takes object?, so a value type such as int is boxed anew for each
                // receiver.
                Deliver(events[i], e => e.Handle(a));
            }
        }

        if (listeners.TryGetValue(type, out var list))
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is not { } listener)
                {
                    continue;
                }

                if (listener.funcOneParamDelegate is { } handler)
                {
                    Deliver(handler, h => h(a));
                }
                else
                {
                    Log.Error($"{Describe(listener)} takes no value, but \"{type}\" was sent with one.");
                }
            }
        }
    }

    /// <summary>The Game assembly and every loaded one built against it: those are where event classes live.</summary>
    private static IEnumerable<Assembly> GameAssemblies()
    {
        var game = typeof(EventManager).Assembly;
        var gameName = game.GetName().Name;
        yield return game;
        // Sorted by full name so that the filing order of event objects, and with it their
        // delivery order, does not depend on load order. Only direct references count: an assembly
        // that reaches the game through another one is passed over.
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies().OrderBy(a => a.FullName, StringComparer.Ordinal))
        {
            // Dynamic assemblies are tooling (proxies, test fixtures), never the game's own classes.
            if (assembly != game && !assembly.IsDynamic && assembly.GetReferencedAssemblies().Any(r => r.Name == gameName))
            {
                yield return assembly;
            }
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            // Types holds null where a type failed to load; OfType drops those, so the rest of the
            // assembly is still scanned.
            return partial.Types.OfType<Type>();
        }
    }

    private static void File(object obj, MethodInfo method, GEventMethodAttribute[] markers)
    {
        var paramNum = method.GetParameters().Length;
        // A method that does not fit yields null instead of an exception: void F(object) binds as
        // the one-parameter kind, while F(int) or a method returning a value gives null and is
        // skipped without a log line.
        Delegate? handler = paramNum switch
        {
            0 => Delegate.CreateDelegate(typeof(EventDelegate), obj, method, throwOnBindFailure: false),
            1 => Delegate.CreateDelegate(typeof(EventOneParamDelegate), obj, method, throwOnBindFailure: false),
            _ => null,
        };
        if (handler is null)
        {
            return;
        }

        foreach (var marker in markers)
        {
            var listener = handler is EventDelegate none
                ? new EventListener(obj, marker.Type, none)
                : new EventListener(obj, marker.Type, (EventOneParamDelegate)handler);
            var list = ListFor(listeners, marker.Type);
            // Registering the same object twice makes equal delegates, so the second adds nothing.
            // paramNum tells IsEqual which of the two delegate fields to compare.
            if (!list.Exists(known => known is not null && known.IsEqual(listener, paramNum)))
            {
                list.Add(listener);
            }
        }
    }

    private static List<TItem?> ListFor<TItem>(Dictionary<string, List<TItem?>> map, string key)
        where TItem : class
    {
        if (!map.TryGetValue(key, out var list))
        {
            list = [];
            map[key] = list;
        }

        return list;
    }

    private static void Deliver<TReceiver>(TReceiver? receiver, Action<TReceiver> call)
        where TReceiver : class
    {
        if (receiver is null)
        {
            return;
        }

        try
        {
            call(receiver);
        }
        catch (Exception failure)
        {
            Log.Error(failure);
        }
    }

    /// <summary>
    /// A plain object counts as missing only when null, so it stays in the static map until it
    /// unregisters or a bus runs Init.
    /// </summary>
    private static bool IsMissing(object? obj) => obj is null || (obj is EngineObject engineObject && !engineObject.IsAlive());

    private static string Describe(EventListener listener)
    {
        Delegate? handler = listener.funcDelegate ?? (Delegate?)listener.funcOneParamDelegate;
        return $"The listener {listener.obj.GetType().Name}.{handler?.Method.Name}";
    }
}
