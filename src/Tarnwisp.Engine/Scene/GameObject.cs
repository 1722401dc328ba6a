namespace Tarnwisp.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active flag, a transform, components and children.
/// Objects made with <see cref="CreateTemplate"/> live outside the scene: they receive no
/// callbacks and serve only to be instantiated.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];

    /// <summary>Creates an active scene object at the root of the scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, template: false)
    {
        SceneManager.Register(this);
    }

    private GameObject(string name, bool template)
    {
        Name = name;
        IsTemplate = template;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
    }

    public Transform Transform { get; private set; }

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject.ActiveSelf)
                {
                    return false;
                }
            }

            return !IsDestroyed;
        }
    }

    /// <summary>True for template objects, which live outside the scene.</summary>
    public bool IsTemplate { get; }

    /// <summary>The physics layer (an index into the named layer table), 0 = "Default".</summary>
    public int Layer { get; set; }

    /// <summary>True while instantiation is filling in this object; callbacks wait for it.</summary>
    internal bool IsUnderConstruction { get; set; }

    internal int SceneIndex { get; set; } = -1;

    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates a template root: an object outside the scene to be instantiated later.</summary>
    public static GameObject CreateTemplate(string name) => new(name, template: true);

    /// <summary>Creates a child of this object (a template child if this is a template).</summary>
    public GameObject CreateChild(string name)
    {
        var child = IsTemplate ? new GameObject(name, template: true) : new GameObject(name);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var component in components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>The first T on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Indexed: a foreach over the read-only list would allocate an enumerator per object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>
    /// Puts every T on this object and its descendants into <paramref name="results"/>, after
    /// clearing it: for code that looks often and keeps one list for it.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    /// <summary>The first T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (ActiveSelf == value)
        {
            return;
        }

        var was = ActiveInHierarchy;
        ActiveSelf = value;
        if (ActiveInHierarchy != was)
        {
            SceneManager.OnActiveInHierarchyChanged(this);
        }
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': it has been destroyed.");
        }

        if (component is Transform replacement)
        {
            // A specialised transform (a UI rectangle) takes the place of the plain one.
            ReplaceTransform(replacement);
            return replacement;
        }

        component.Attach(this);
        components.Add(component);
        SceneManager.OnComponentAdded(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.LocalPosition = old.LocalPosition;
        replacement.LocalRotation = old.LocalRotation;
        replacement.LocalScale = old.LocalScale;
        var parent = old.Parent;
        var index = old.GetSiblingIndex();
        var kids = old.Children.ToList();
        old.DetachFromParent();
        components[0] = replacement;
        Transform = replacement;
        if (parent is not null)
        {
            replacement.SetParent(parent, worldPositionStays: false);
            replacement.SetSiblingIndex(index);
        }

        foreach (var kid in kids)
        {
            kid.SetParent(replacement, worldPositionStays: false);
        }

        old.IsDestroyed = true;
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in components)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.CollectInChildren(found, includeInactive);
        }
    }
}
