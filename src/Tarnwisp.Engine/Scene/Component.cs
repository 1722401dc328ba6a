namespace Tarnwisp.Engine.Scene;

/// <summary>A part of a scene object: its transform, a renderer, a collider, a behaviour.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? base.Name;
        set
        {
            if (gameObject is null)
            {
                base.Name = value;
            }
            else
            {
                gameObject.Name = value;
            }
        }
    }

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>
    /// Copies this component's content from <paramref name="source"/> (same type) while a
    /// template is instantiated. The default copies every serialized field.
    /// </summary>
    internal virtual void CopyFrom(Component source, CloneMap map) => FieldCopier.CopySerializedFields(source, this, map);
}
