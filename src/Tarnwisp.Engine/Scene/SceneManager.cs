/*
 * Holds the running scene as flat lists and takes each behaviour through Awake, OnEnable and
 * OnDisable as objects are built, parented or switched. Changes come in through the internal On...
 * methods; those about an object walk its tree in Propagate, while those about one behaviour go
 * straight to Activate, Enable or Disable. A callback may change the scene in the middle of a
 * walk, so walks run over snapshots, state flags are set before the callback they belong to, and
 * conditions are read again after it. Objects and behaviours remember their list positions, so
 * entries must not shift.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tarnwisp.Engine.Scene;

/// <summary>
/// The live scene: every scene object, the dispatch of behaviour callbacks, deferred
/// destruction, objects kept across scene loads, and scene loading by name.
/// </summary>
public static partial class SceneManager
{
    /// <summary>
    /// A slot may be null, and readers skip it. Each object's SceneIndex is its position here.
    /// </summary>
    private static readonly List<GameObject?> objects = [];
    private static readonly List<Behaviour?> updates = [];
    private static readonly List<Behaviour?> lateUpdates = [];
    private static readonly List<Behaviour> startPending = [];
    private static readonly List<(EngineObject Target, double At)> destroyQueue = [];
    /// <summary>
    /// Holds root objects, compared by reference; a child is looked up through its root, so a tree
    /// is kept as a whole.
    /// </summary>
    private static readonly HashSet<GameObject> persistent = new(ReferenceEqualityComparer.Instance);
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> overrides = new();
    private static int tombstones;

    // Set when a behaviour is tracked or switched on: only then can one be waiting for its Start.
    private static bool startsMayBeDue;

    /// <summary>Every live scene object, in creation order.</summary>
    public static IEnumerable<GameObject> Objects
    {
        get
        {
            // Walks by index and reads Count anew each step, so a caller may create objects while
            // enumerating: they are appended and visited too, where a foreach over the list would
            // throw.
            for (var i = 0; i < objects.Count; i++)
            {
                if (objects[i] is { IsDestroyed: false } go)
                {
                    yield return go;
                }
            }
        }
    }

    public static IEnumerable<GameObject> RootObjects => Objects.Where(o => o.Transform.Parent is null);

    /// <summary>
    /// Replaces the contents of <paramref name="into"/> with the live root objects in creation
    /// order, allocating nothing once the list is large enough: what a host drawing every frame uses.
    /// </summary>
    public static void GetRootObjects(List<GameObject> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i] is { IsDestroyed: false } go && go.Transform.Parent is null)
            {
                into.Add(go);
            }
        }
    }

    public static int ObjectCount => objects.Count - tombstones;

    /// <summary>The first active object with this name, or with this path ("a/b") from a root.</summary>
    public static GameObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var go in Objects)
        {
            // A plain name matches at any depth, but the first part of a path must be a root. For
            // "a/b/c", first is "a" and "b/c" is left for Transform.Find.
            if (go.Name != first || !go.ActiveInHierarchy || (slash >= 0 && go.Transform.Parent is not null))
            {
                continue;
            }

            if (slash < 0)
            {
                return go;
            }

            var found = go.Transform.Find(nameOrPath[(slash + 1)..]);
            // An inactive match does not end the search: another root of the same name may still
            // lead to an active one.
            if (found is not null && found.GameObject.ActiveInHierarchy)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on an active scene object, in creation order.</summary>
    public static T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var go in Objects)
        {
            if (go.ActiveInHierarchy && go.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        foreach (var go in Objects)
        {
            // Only the object's activity is tested, so a switched-off behaviour on an active
            // object is returned too.
            if (includeInactive || go.ActiveInHierarchy)
            {
                foreach (var component in go.Components)
                {
                    if (component is T match)
                    {
                        found.Add(match);
                    }
                }
            }
        }

        return found;
    }

    public static bool IsKeptAcrossLoads(GameObject go) => persistent.Contains(go.Transform.Root.GameObject);

    internal static void DontDestroyOnLoad(GameObject target)
    {
        if (target.IsTemplate)
        {
            return;
        }

        persistent.Add(target.Transform.Root.GameObject);
    }

    internal static void Register(GameObject go)
    {
        // The index is taken before the add: with three entries the new object gets 3, the slot it
        // is about to fill.
        go.SceneIndex = objects.Count;
        objects.Add(go);
    }

    internal static void OnComponentAdded(Component component)
    {
        var go = component.GameObject;
        // Behaviours skipped here are not lost: Propagate wakes them when the object becomes
        // active, or OnTreeConstructed does once the tree is built.
        if (go.IsTemplate || go.IsUnderConstruction || !go.ActiveInHierarchy)
        {
            return;
        }

        if (component is Behaviour behaviour)
        {
            Activate(behaviour);
        }
    }

    /// <summary>Runs Awake and OnEnable for a newly built tree (after instantiation).</summary>
    internal static void OnTreeConstructed(GameObject root)
    {
        if (!root.IsTemplate && root.ActiveInHierarchy)
        {
            Propagate(root, active: true);
        }
    }

    internal static void OnActiveInHierarchyChanged(GameObject go)
    {
        if (go.IsTemplate || go.IsUnderConstruction)
        {
            return;
        }

        Propagate(go, go.ActiveInHierarchy);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        // Before Awake a switch needs no action, because Activate reads Enabled itself once Awake
        // has run.
        if (!behaviour.Awoken || behaviour.IsDestroyed)
        {
            return;
        }

        // IsActiveAndEnabled tells which state the behaviour was last put in, so setting Enabled
        // to the value it already has calls nothing.
        if (behaviour.Enabled && behaviour.GameObject.ActiveInHierarchy && !behaviour.IsActiveAndEnabled)
        {
            Enable(behaviour);
        }
        else if (!behaviour.Enabled && behaviour.IsActiveAndEnabled)
        {
            // Coroutines outlive switching off the behaviour alone; they stop when its object goes
            // inactive.
            Disable(behaviour, stopRoutines: false);
        }
    }

    /// <summary>
    /// Handles the object's own components before its children, so a parent's callbacks run ahead
    /// of its descendants'.
    /// </summary>
    private static void Propagate(GameObject go, bool active)
    {
        var components = Snapshots<Component>.Of(go.Components);
        try
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
                {
                    continue;
                }

                if (active)
                {
                    Activate(behaviour);
                }
                else if (behaviour.IsActiveAndEnabled)
                {
                    Disable(behaviour, stopRoutines: true);
                }
                else
                {
                    // An already disabled behaviour gets no second OnDisable, but its coroutines
                    // may still be running, since disabling it left them alone.
                    CoroutineScheduler.StopAll(behaviour, routines: true, invokes: false);
                }

                // A callback may have flipped the object back. If the first component's Awake
                // deactivates it, going on would wake the rest on an inactive object, so this walk
                // stops and leaves the children alone too.
                if (go.ActiveInHierarchy != active)
                {
                    return;
                }
            }
        }
        finally
        {
            Snapshots<Component>.Return(components);
        }

        // Copied after the component callbacks, so children they added are included; Activate does
        // nothing for a behaviour that is already awake and enabled.
        var children = Snapshots<Transform>.Of(go.Transform.Children);
        try
        {
            for (var i = 0; i < children.Count; i++)
            {
                // A child that is itself switched off was inactive before and stays so, whatever
                // its parent does.
                if (children[i].GameObject.ActiveSelf)
                {
                    Propagate(children[i].GameObject, active);
                }
            }
        }
        finally
        {
            Snapshots<Transform>.Return(children);
        }
    }

    private static void Activate(Behaviour behaviour)
    {
        if (!behaviour.Awoken)
        {
            // Set before the call, so that an Awake which toggles its own object cannot be run a
            // second time. Awake runs even when the behaviour is disabled.
            behaviour.Awoken = true;
            Track(behaviour);
            Call(behaviour, static b => b.Awake());
        }

        // Everything is checked after Awake, which may have disabled or destroyed the behaviour,
        // or already enabled it through OnBehaviourEnabledChanged; OnEnable would otherwise run
        // wrongly or twice.
        if (behaviour.Enabled && !behaviour.IsActiveAndEnabled && !behaviour.IsDestroyed && behaviour.GameObject.ActiveInHierarchy)
        {
            Enable(behaviour);
        }
    }

    private static void Enable(Behaviour behaviour)
    {
        // Set first, so an OnEnable that sets Enabled to false is seen as a real change and gets
        // its OnDisable.
        behaviour.IsActiveAndEnabled = true;
        startsMayBeDue = true;
        Call(behaviour, static b => b.OnEnable());
    }

    private static void Disable(Behaviour behaviour, bool stopRoutines)
    {
        behaviour.IsActiveAndEnabled = false;
        if (stopRoutines)
        {
            CoroutineScheduler.StopAll(behaviour, routines: true, invokes: false);
        }

        Call(behaviour, static b => b.OnDisable());
    }

    private static void Track(Behaviour behaviour)
    {
        // Reflection is costly, so the answer is cached per concrete type; behaviours that
        // override neither method stay out of the per-frame lists.
        var (update, late) = overrides.GetOrAdd(behaviour.GetType(), static t => (Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        if (update)
        {
            behaviour.UpdateIndex = updates.Count;
            updates.Add(behaviour);
        }

        if (late)
        {
            behaviour.LateUpdateIndex = lateUpdates.Count;
            lateUpdates.Add(behaviour);
        }

        startPending.Add(behaviour);
        startsMayBeDue = true;
    }

    private static void Untrack(Behaviour behaviour)
    {
        if (behaviour.UpdateIndex >= 0)
        {
            // The slot is emptied, not removed: taking out slot 2 of 5 would move 3 and 4 down and
            // leave their stored indexes wrong. The -1 makes a repeated call do nothing.
            updates[behaviour.UpdateIndex] = null;
            behaviour.UpdateIndex = -1;
            tombstones++;
        }

        if (behaviour.LateUpdateIndex >= 0)
        {
            lateUpdates[behaviour.LateUpdateIndex] = null;
            behaviour.LateUpdateIndex = -1;
            tombstones++;
        }
    }

    /// <summary>
    /// Reflection finds the most derived parameterless method, so an override inherited from a
    /// class between Behaviour and the type counts as well.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);

    /// <summary>Runs a callback; a failing callback is logged and the frame goes on.</summary>
    internal static void Call(Behaviour behaviour, Action<Behaviour> callback)
    {
        // Flags set before the call stay set when it throws: a behaviour whose Awake fails counts
        // as awoken, is not retried and can still get OnEnable.
        try
        {
            callback(behaviour);
        }
        catch (Exception failure)
        {
            Log.Error(failure);
        }
    }
}
