using System.Collections;
using System.Reflection;

namespace Tarnwisp.Engine.Scene;

/// <summary>
/// A component with an enabled flag and the per-object callbacks: Awake at creation, OnEnable,
/// Start just before the first Update, Update and LateUpdate each frame, OnDisable, OnDestroy,
/// and the application's pause and quit. It can run timed routines and named delayed calls.
/// </summary>
public abstract class Behaviour : Component
{
    [SerializeField]
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            SceneManager.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable: the behaviour is live in the scene.</summary>
    public bool IsActiveAndEnabled { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal int UpdateIndex { get; set; } = -1;

    internal int LateUpdateIndex { get; set; } = -1;

    /// <summary>
    /// Starts a timed routine on this behaviour. It runs at once up to its first yield, then
    /// resumes as the yielded instruction says: null = next frame, <see cref="WaitForSeconds"/>,
    /// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, <see cref="WaitUntil"/>,
    /// another <see cref="Coroutine"/> or a nested routine. Deactivating the object stops it.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!GameObject.ActiveInHierarchy || IsDestroyed)
        {
            Log.Warning($"Coroutine couldn't be started because the game object '{Name}' is inactive.");
            return Coroutine.Finished(this);
        }

        return CoroutineScheduler.Start(this, routine, invokeName: null);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
        {
            routine.Stop();
        }
    }

    /// <summary>Stops the timed routines started on this behaviour (not its delayed calls).</summary>
    public void StopAllCoroutines() => CoroutineScheduler.StopAll(this, routines: true, invokes: false);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(string methodName, float delay)
    {
        var method = FindInvokable(methodName);
        if (method is null)
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }

        CoroutineScheduler.Start(this, DelayedCall(method, delay), invokeName: methodName);
    }

    public void CancelInvoke(string methodName) => CoroutineScheduler.CancelInvoke(this, methodName);

    public void CancelInvoke() => CoroutineScheduler.StopAll(this, routines: false, invokes: true);

    public bool IsInvoking(string methodName) => CoroutineScheduler.IsInvoking(this, methodName);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    internal override void CopyFrom(Component source, CloneMap map)
    {
        FieldCopier.CopySerializedFields(source, this, map);
    }

    private MethodInfo? FindInvokable(string methodName)
    {
        for (var type = GetType(); type is not null && type != typeof(Behaviour); type = type.BaseType)
        {
            var method = type.GetMethod(
                methodName,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }

    private IEnumerator DelayedCall(MethodInfo method, float delay)
    {
        yield return new WaitForSeconds(delay);
        method.Invoke(this, null);
    }
}
