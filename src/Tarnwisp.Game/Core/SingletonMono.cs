using Tarnwisp.Engine;
using Tarnwisp.Engine.Scene;

namespace Tarnwisp.Game.Core;

/// <summary>
/// A behaviour of which the game keeps exactly one, alive across scene loads. A second one
/// destroys its own scene object as soon as it is created.
/// </summary>
public abstract class SingletonMono<T> : Behaviour
    where T : SingletonMono<T>
{
    private static T? instance;

    /// <summary>
    /// The registered instance; else the first one found among the scene objects; else a new
    /// scene object named after T carrying a fresh one.
    /// </summary>
    public static T Instance
    {
        get
        {
            if (instance.IsAlive())
            {
                return instance;
            }

            var found = SceneManager.FindObjectOfType<T>();
            if (found is not null)
            {
                Register(found);
                return found;
            }

            var created = (T)new GameObject(typeof(T).Name).AddComponent(typeof(T));
            return instance.IsAlive() ? instance : created;
        }
    }

    public static bool IsVaild => instance.IsAlive();

    protected override void Awake()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            // Keep the copy from starting anything (OnEnable) before its destruction takes effect.
            Enabled = false;
            Destroy(GameObject);
            return;
        }

        Log.Info("[" + typeof(T).Name + "] Awake");
        Register((T)this);
        DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Runs at the end of creation of the registered instance.</summary>
    protected virtual void OnAwake()
    {
    }

    private static void Register(T behaviour)
    {
        instance = behaviour;
        EngineRuntime.OnReset(Forget);
    }

    private static void Forget() => instance = null;
}
